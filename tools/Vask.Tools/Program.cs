namespace Vask.Tools;

/// <summary>Entry of the command-line tools: the first argument names the verb.</summary>
public static class Program
{
    /// <summary>Verbs by name; each takes the remaining arguments and returns the exit code.</summary>
    private static readonly Dictionary<string, (string Usage, Func<string[], int> Run)> Verbs = new()
    {
        ["serve"] = (ServeVerb.Usage, ServeVerb.Run),
        ["pack"] = (PackVerb.Usage, PackVerb.Run),
        ["unpack"] = (UnpackVerb.Usage, UnpackVerb.Run),
        ["tables"] = (TablesVerb.Usage, TablesVerb.Run),
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || !Verbs.TryGetValue(args[0], out var verb))
        {
            Console.Error.WriteLine("usage: vask-tools <verb> [arguments]");
            foreach (var (name, v) in Verbs) Console.Error.WriteLine($"  {name} {v.Usage}");
            return 2;
        }
        try
        {
            return verb.Run(args[1..]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            Console.Error.WriteLine($"vask-tools {args[0]}: {e.Message}");
            return 1;
        }
    }
}
