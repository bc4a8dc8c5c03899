namespace Vask.Tools;

/// <summary>
/// `xmltable FILE.XML OUT.JSON [--ids]`: the rows of an XML table as one JSON object keyed by row key,
/// the form the `tables` verb turns into a table file.
/// </summary>
public static class XmlTableVerb
{
    public const string Usage = "<file.xml> <out.json> [--ids]";

    public const string Summary = "writes the rows of an XML table as a JSON object for the tables verb (--ids: integer keys, type marks dropped)";

    public static int Run(string[] args)
    {
        bool ids = args.Length == 3 && args[2] == "--ids";
        if (args.Length != 2 && !ids) throw new UsageException("needs an XML file and an output file, then --ids or nothing");
        if (!File.Exists(args[0])) throw new FileNotFoundException("no file " + args[0]);
        var root = Parse(args[0]);
        object table;
        int rows;
        try
        {
            if (ids)
            {
                var idTable = XmlTableReader.IdTable(root);
                (table, rows) = (idTable, idTable.Count);
            }
            else
            {
                var textTable = XmlTableReader.TextTable(root);
                (table, rows) = (textTable, textTable.Count);
            }
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException(args[0] + ": " + e.Message, e);
        }
        XmlTableReader.WriteText(args[1], VaskJson.Json.Serialize(table, false));
        Console.WriteLine($"{Path.GetFileName(args[0])}: {rows} rows -> {Path.GetFullPath(args[1])}");
        return 0;
    }

    private static XmlElementNode Parse(string path)
    {
        var builder = new XmlElementTreeBuilder();
        try
        {
            builder.LoadXml(File.ReadAllText(path));
        }
        catch (XmlParseException e)
        {
            throw new InvalidDataException(path + ": " + e.Message, e);
        }
        return builder.Root ?? throw new InvalidDataException(path + " holds no element");
    }
}
