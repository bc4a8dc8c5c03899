using Vask.Tools.Serve;
using VaskEngine;

namespace Vask.Tests.Net;

/// <summary>A game server on loopback over a fresh temporary folder, plus the frame pump the tests drive by hand.</summary>
public sealed class LocalServer : IDisposable
{
    public LocalServer()
    {
        Root = Directory.CreateTempSubdirectory("vask-serve-").FullName + "/";
        Server = GameServer.Start(Root, 0);
    }

    public string Root { get; }

    public GameServer Server { get; }

    public ServerFaults Faults => Server.Faults;

    public string Url(string path) => Server.Address + "/" + path;

    public string Write(string relative, string text)
    {
        var path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    public byte[] WriteBytes(string relative, int length, int seed = 1)
    {
        var data = new byte[length];
        new Random(seed).NextBytes(data);
        var path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, data);
        return data;
    }

    /// <summary>Runs frames (main-thread callback delivery) until the condition holds; fails after the limit.</summary>
    public static void PumpUntil(Func<bool> done, double seconds = 10)
    {
        var limit = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            if (DateTime.UtcNow > limit) throw new TimeoutException("condition not reached within " + seconds + " s");
            HttpRequest.DispatchCallbacks();
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        Server.Dispose();
        Directory.Delete(Root, recursive: true);
    }
}
