using VaskEngine;

namespace Vask.Tools;

/// <summary>Entry of the command-line tools: the first argument names the verb.</summary>
public static class Program
{
    /// <summary>Verbs by name: arguments after the name, what it does, and the run that returns the exit code.</summary>
    private static readonly Dictionary<string, (string Usage, string Summary, Func<string[], int> Run)> Verbs = new()
    {
        ["pack"] = (PackVerb.Usage, PackVerb.Summary, PackVerb.Run),
        ["unpack"] = (UnpackVerb.Usage, UnpackVerb.Summary, UnpackVerb.Run),
        ["tables"] = (TablesVerb.Usage, TablesVerb.Summary, TablesVerb.Run),
        ["xmltable"] = (XmlTableVerb.Usage, XmlTableVerb.Summary, XmlTableVerb.Run),
        ["bundle"] = (BundleVerb.Usage, BundleVerb.Summary, BundleVerb.Run),
        ["glyph-tables"] = (GlyphTablesVerb.Usage, GlyphTablesVerb.Summary, GlyphTablesVerb.Run),
        ["zip"] = (ZipVerb.Usage, ZipVerb.Summary, ZipVerb.Run),
        ["serve"] = (ServeVerb.Usage, ServeVerb.Summary, ServeVerb.Run),
    };

    public static int Main(string[] args)
    {
        if (args.Length == 1 && IsHelp(args[0]))
        {
            Console.WriteLine(Usage());
            return 0;
        }
        if (args.Length == 0 || !Verbs.TryGetValue(args[0], out var verb))
        {
            if (args.Length > 0) Console.Error.WriteLine($"vask-tools: unknown verb '{args[0]}'");
            Console.Error.WriteLine(Usage());
            return 2;
        }
        var name = args[0];
        var verbUsage = $"usage: vask-tools {name} {verb.Usage}\n  {verb.Summary}";
        if (args.Skip(1).Any(IsHelp))
        {
            Console.WriteLine(verbUsage);
            return 0;
        }
        // Routine counts the host logs (entries read, files found) are not tool output; warnings and errors are.
        Application.echoPlainLogs = false;
        try
        {
            return verb.Run(args[1..]);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"vask-tools {name}: {e.Message}");
            Console.Error.WriteLine(verbUsage);
            return 2;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            Console.Error.WriteLine($"vask-tools {name}: {e.Message}");
            return 1;
        }
    }

    private static bool IsHelp(string arg) => arg is "--help" or "-h";

    private static string Usage() =>
        "usage: vask-tools <verb> [arguments]   (vask-tools <verb> --help for one verb)\n" +
        string.Join("\n", Verbs.Select(v => $"  {v.Key} {v.Value.Usage}\n      {v.Value.Summary}"));
}
