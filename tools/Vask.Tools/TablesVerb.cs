namespace Vask.Tools;

/// <summary>`tables JSON-FOLDER OUT-FOLDER`: one table file per JSON file, named after it in lower case with ".txt".</summary>
public static class TablesVerb
{
    public const string Usage = "<json-folder> <out-folder>";

    public const string Summary = "converts each JSON table of the folder into a configuration table file";

    public static int Run(string[] args)
    {
        if (args.Length != 2) throw new UsageException("needs a JSON folder and an output folder");
        var input = Path.GetFullPath(args[0]);
        if (!Directory.Exists(input)) throw new DirectoryNotFoundException("no folder " + args[0]);
        var output = Path.GetFullPath(args[1]);
        Directory.CreateDirectory(output);
        var failed = 0;
        var files = Directory.GetFiles(input, "*.json").Order(StringComparer.Ordinal).ToList();
        foreach (var file in files)
        {
            var target = Path.Combine(output, Path.GetFileNameWithoutExtension(file).ToLowerInvariant() + ".txt");
            var json = File.ReadAllText(file);
            var table = JsonTableFile.Build(json, IsArray(json) ? JsonArrayToBinConverter.Rows : JsonObjectToBinConverter.Rows);
            if (table == null)
            {
                Console.Error.WriteLine($"vask-tools tables: {file} is not a JSON array or object of rows");
                failed++;
                continue;
            }
            FileOps.ReplaceFile(target, temp => File.WriteAllBytes(temp, table));
            Console.WriteLine($"{Path.GetFileName(file)} -> {target}");
        }
        Console.WriteLine($"built {files.Count - failed} of {files.Count} tables into {output}");
        return failed == 0 ? 0 : 1;
    }

    private static bool IsArray(string json)
    {
        foreach (var c in json)
            if (!char.IsWhiteSpace(c)) return c == '[';
        return false;
    }
}
