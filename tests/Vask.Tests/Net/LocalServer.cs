/*
 * Starts a GameServer over its own temporary folder, which tests fill through Write and WriteBytes
 * and reach through Url. Disposing it stops the server and removes the folder.
 */
using Vask.Tools.Serve;

namespace Vask.Tests.Net;

/// <summary>A game server on loopback over a fresh temporary folder.</summary>
public sealed class LocalServer : IDisposable
{
    public LocalServer()
    {
        // The closing slash lets callers append a relative name by plain concatenation.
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

    /// <summary>
    /// The same length and seed give the same bytes on each call.
    /// </summary>
    public byte[] WriteBytes(string relative, int length, int seed = 1)
    {
        var data = new byte[length];
        new Random(seed).NextBytes(data);
        var path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, data);
        return data;
    }

    public void Dispose()
    {
        // The server stops first, so that it holds no file open when the folder is deleted.
        Server.Dispose();
        Directory.Delete(Root, recursive: true);
    }
}
