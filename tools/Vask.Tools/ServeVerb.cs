using Vask.Tools.Serve;

namespace Vask.Tools;

/// <summary>`serve --root DIR --port N [faults]`: runs the local game server until interrupted.</summary>
public static class ServeVerb
{
    public const string Usage =
        "--root DIR --port N [--delay MS] [--cut-after BYTES] [--status CODE] [--refuse-ranges] [--no-ranges-header] [--corrupt-at OFFSET]";

    public static int Run(string[] args)
    {
        string? root = null;
        int? port = null;
        var faults = new List<Action<ServerFaults>>();
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--root": root = Value(args, ref i); break;
                case "--port": port = (int)Number(args, ref i); break;
                case "--delay": { var v = (int)Number(args, ref i); faults.Add(f => f.DelayMs = v); break; }
                case "--cut-after": { var v = Number(args, ref i); faults.Add(f => f.CutAfterBytes = v); break; }
                case "--status": { var v = (int)Number(args, ref i); faults.Add(f => f.Status = v); break; }
                case "--refuse-ranges": faults.Add(f => f.RefuseRanges = true); break;
                case "--no-ranges-header": faults.Add(f => f.NoRangesHeader = true); break;
                case "--corrupt-at": { var v = Number(args, ref i); faults.Add(f => f.CorruptAt = v); break; }
                default: throw new ArgumentException("unknown option " + args[i]);
            }
        }
        if (root == null || port is null or <= 0 or > 65535) throw new ArgumentException("usage: serve " + Usage);
        using var server = GameServer.Start(root, port.Value);
        foreach (var apply in faults) apply(server.Faults);
        using var stop = new ManualResetEventSlim();
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.Set(); };
        Console.WriteLine("serving " + Path.GetFullPath(root) + " at " + server.Address + " (Ctrl+C to stop)");
        stop.Wait();
        return 0;
    }

    private static string Value(string[] args, ref int i)
    {
        if (i + 1 >= args.Length) throw new ArgumentException(args[i] + " needs a value");
        return args[++i];
    }

    private static long Number(string[] args, ref int i)
    {
        var name = args[i];
        return long.TryParse(Value(args, ref i), out var n) && n >= 0 ? n : throw new ArgumentException(name + " needs a number");
    }
}
