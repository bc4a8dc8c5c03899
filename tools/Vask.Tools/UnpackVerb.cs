namespace Vask.Tools;

/// <summary>`unpack ARCHIVE FOLDER`: writes every entry of a pack archive under the folder and lists them.</summary>
public static class UnpackVerb
{
    public const string Usage = "<archive> <folder>";

    public const string Summary = "writes the entries of a pack archive into the folder";

    public static int Run(string[] args)
    {
        if (args.Length != 2) throw new UsageException("needs an archive and a folder");
        if (!File.Exists(args[0])) throw new FileNotFoundException("no archive " + args[0]);
        var reader = LocalPackFileReader.Open(args[0])
            ?? throw new InvalidDataException(args[0] + " is not a pack archive under this build's key (see the log above)");
        try
        {
            foreach (var (name, entry) in reader.Entries.OrderBy(e => e.Value.Offset))
            {
                // Entry names were checked when the index was read; the join checks again for this folder.
                string target = SafePath.Combine(args[1], name) ?? throw new InvalidDataException("entry " + name + " lies outside " + args[1]);
                var bytes = reader.ReadEntry(entry, true);
                FileHelper.WriteAllBytes(target, bytes);
                Console.WriteLine($"{name}\t{entry.Size} -> {bytes.Length} bytes");
            }
            Console.WriteLine($"unpacked {reader.Entries.Count} entries into {Path.GetFullPath(args[1])}");
        }
        finally
        {
            reader.Close();
        }
        return 0;
    }
}
