namespace Vask.Tools;

/// <summary>`tables JSON-FOLDER OUT-FOLDER`: one table file per JSON file, named after it in lower case with ".txt".</summary>
public static class TablesVerb
{
    public const string Usage = "<json-folder> <out-folder>";

    public static int Run(string[] args)
    {
        if (args.Length != 2) throw new ArgumentException("usage: tables " + Usage);
        var input = Path.GetFullPath(args[0]);
        if (!Directory.Exists(input)) throw new DirectoryNotFoundException("no folder " + args[0]);
        var output = Path.GetFullPath(args[1]);
        Directory.CreateDirectory(output);
        var failed = 0;
        var files = Directory.GetFiles(input, "*.json").Order(StringComparer.Ordinal).ToList();
        foreach (var file in files)
        {
            var target = Path.Combine(output, Path.GetFileNameWithoutExtension(file).ToLowerInvariant() + ".txt");
            // Convert a copy in place, then move it over the target in one step.
            var written = FileOps.TryReplaceFile(target, work =>
            {
                File.Copy(file, work, overwrite: true);
                return IsArray(work) ? JsonArrayToBinConverter.Convert(work, true) : JsonObjectToBinConverter.Convert(work, true);
            });
            if (!written)
            {
                Console.Error.WriteLine($"vask-tools tables: {file} is not a JSON array or object of rows");
                failed++;
                continue;
            }
            Console.WriteLine($"{Path.GetFileName(file)} -> {target}");
        }
        Console.WriteLine($"built {files.Count - failed} of {files.Count} tables into {output}");
        return failed == 0 ? 0 : 1;
    }

    private static bool IsArray(string path)
    {
        foreach (var c in File.ReadAllText(path))
            if (!char.IsWhiteSpace(c)) return c == '[';
        return false;
    }
}
