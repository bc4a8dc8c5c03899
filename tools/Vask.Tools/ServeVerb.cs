using System.Globalization;
using Vask.Tools.Serve;

namespace Vask.Tools;

/// <summary>`serve --root DIR --port N [faults]`: runs the local game server until interrupted.</summary>
public static class ServeVerb
{
    public const string Usage =
        "--root DIR --port N [--delay MS] [--cut-after BYTES] [--status CODE] [--refuse-ranges] [--no-ranges-header] [--corrupt-at OFFSET]";

    public const string Summary =
        "a local game server on 127.0.0.1 (version answer, patch list and patches, error reports, voice uploads) with fault switches";

    public static int Run(string[] args)
    {
        string? root = null;
        long? port = null;
        var faults = new List<Action<ServerFaults>>();
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--root": root = Value(args, ref i); break;
                case "--port": port = Number(args, ref i); break;
                case "--delay": { var v = (int)Number(args, ref i); faults.Add(f => f.DelayMs = v); break; }
                case "--cut-after": { var v = Number(args, ref i); faults.Add(f => f.CutAfterBytes = v); break; }
                case "--status": { var v = (int)Number(args, ref i); faults.Add(f => f.Status = v); break; }
                case "--refuse-ranges": faults.Add(f => f.RefuseRanges = true); break;
                case "--no-ranges-header": faults.Add(f => f.NoRangesHeader = true); break;
                case "--corrupt-at": { var v = Number(args, ref i); faults.Add(f => f.CorruptAt = v); break; }
                default: throw new UsageException($"unknown option '{args[i]}'");
            }
        }
        if (root == null) throw new UsageException("--root is required");
        if (port is null or <= 0 or > 65535) throw new UsageException("--port needs a number from 1 to 65535");
        using var server = GameServer.Start(root, (int)port.Value);
        foreach (var apply in faults) apply(server.Faults);
        using var stop = new ManualResetEventSlim();
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.Set(); };
        Console.WriteLine("serving " + Path.GetFullPath(root) + " at " + server.Address + " (Ctrl+C to stop)");
        stop.Wait();
        return 0;
    }

    private static string Value(string[] args, ref int i)
    {
        if (i + 1 >= args.Length) throw new UsageException(args[i] + " needs a value");
        return args[++i];
    }

    private static long Number(string[] args, ref int i)
    {
        var name = args[i];
        var value = Value(args, ref i);
        return long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new UsageException($"{name} needs a whole number, not '{value}'");
    }
}
