using System.Collections.Concurrent;
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Vask.Tools.Serve;

/// <summary>
/// The local game server for development and tests, on the loopback address only, with injectable faults.
/// In the served folder: "version.json" holds the version info object, answered at "/version" as
/// {"code":0,"info":...}; every other file is served by its path with byte ranges (the patch list, e.g.
/// "updatelist.json", and the patch archives). Error reports posted to "/log" are decoded into
/// "_inbox/reports.log"; voice files posted to "/service/upload_file_client" are stored under "voice/"
/// and answered with their "file_url"; a post to "/echo" is answered with its own body, so scripts can see
/// what they sent.
/// </summary>
public sealed class GameServer : IDisposable
{
    public const string VersionPath = "/version";
    public const string LogPath = "/log";
    public const string UploadPath = "/service/upload_file_client";
    public const string EchoPath = "/echo";

    /// <summary>Text in version.json and list files replaced by this server's address, e.g. "{server}/patches/".</summary>
    public const string ServerPlaceholder = "{server}";

    private const int CopyBlock = 1 << 20;
    private readonly HttpListener _listener;
    private readonly string _root;
    private readonly Task _loop;
    private readonly ConcurrentQueue<string> _requests = new();
    private readonly ConcurrentQueue<string> _reports = new();

    private GameServer(string root, HttpListener listener, int port)
    {
        _root = Path.GetFullPath(root).TrimEnd('/') + "/";
        _listener = listener;
        Port = port;
        _loop = Task.Run(AcceptLoopAsync);
    }

    public int Port { get; }

    /// <summary>"http://127.0.0.1:PORT" without a trailing slash.</summary>
    public string Address => "http://127.0.0.1:" + Port;

    public ServerFaults Faults { get; } = new();

    /// <summary>"METHOD /path range" of every request, in arrival order.</summary>
    public IReadOnlyCollection<string> Requests => _requests;

    /// <summary>The decoded texts of every error report received.</summary>
    public IReadOnlyCollection<string> Reports => _reports;

    /// <summary>Starts serving <paramref name="root"/>; port 0 picks a free one.</summary>
    public static GameServer Start(string root, int port)
    {
        if (!Directory.Exists(root)) throw new DirectoryNotFoundException("no such folder: " + root);
        for (var attempt = 0; ; attempt++)
        {
            var chosen = port != 0 ? port : FreePort();
            var listener = new HttpListener();
            listener.Prefixes.Add("http://127.0.0.1:" + chosen + "/");
            try
            {
                listener.Start();
                return new GameServer(root, listener, chosen);
            }
            catch (HttpListenerException) when (port == 0 && attempt < 5)
            {
                listener.Close();
            }
            catch (HttpListenerException e)
            {
                listener.Close();
                throw new IOException("cannot listen on 127.0.0.1:" + chosen + ": " + e.Message, e);
            }
        }
    }

    public void Dispose()
    {
        _listener.Close();
        try { _loop.Wait(TimeSpan.FromSeconds(5)); }
        catch (AggregateException) { }
    }

    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    private async Task AcceptLoopAsync()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            _ = Task.Run(() => HandleAsync(context));
        }
    }

    private async Task HandleAsync(HttpListenerContext context)
    {
        var request = context.Request;
        var response = context.Response;
        var path = request.Url?.AbsolutePath ?? "/";
        _requests.Enqueue(request.HttpMethod + " " + path + " " + (request.Headers["Range"] ?? ""));
        try
        {
            if (Faults.DelayMs > 0) await Task.Delay(Faults.DelayMs).ConfigureAwait(false);
            if (Faults.Status != 0)
            {
                response.StatusCode = Faults.Status;
                response.Close();
                return;
            }
            switch (path)
            {
                case VersionPath:
                    await AnswerVersionAsync(response).ConfigureAwait(false);
                    break;
                case LogPath when request.HttpMethod == "POST":
                    await AcceptReportAsync(request, response).ConfigureAwait(false);
                    break;
                case UploadPath when request.HttpMethod == "POST":
                    await AcceptUploadAsync(request, response).ConfigureAwait(false);
                    break;
                case EchoPath when request.HttpMethod == "POST":
                    await AnswerAsync(response, 200, Encoding.UTF8.GetString(await ReadBodyAsync(request).ConfigureAwait(false))).ConfigureAwait(false);
                    break;
                default:
                    if (request.HttpMethod is "GET" or "HEAD") await ServeFileAsync(request, response, path).ConfigureAwait(false);
                    else await AnswerAsync(response, 405, "method not allowed").ConfigureAwait(false);
                    break;
            }
        }
        catch (Exception e) when (e is IOException or HttpListenerException or ObjectDisposedException or InvalidOperationException)
        {
            response.Abort();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("serve: " + request.HttpMethod + " " + path + ": " + e.Message);
            response.Abort();
        }
    }

    private async Task AnswerVersionAsync(HttpListenerResponse response)
    {
        var file = Path.Combine(_root, "version.json");
        if (!File.Exists(file))
        {
            await AnswerAsync(response, 404, "no version.json in the served folder").ConfigureAwait(false);
            return;
        }
        var info = (await File.ReadAllTextAsync(file).ConfigureAwait(false)).Replace(ServerPlaceholder, Address).Trim();
        await AnswerAsync(response, 200, "{\"code\":0,\"info\":" + info + "}").ConfigureAwait(false);
    }

    private async Task AcceptReportAsync(HttpListenerRequest request, HttpListenerResponse response)
    {
        var body = await ReadBodyAsync(request).ConfigureAwait(false);
        var texts = new List<string>();
        try
        {
            using var doc = JsonDocument.Parse(body);
            foreach (var item in doc.RootElement.GetProperty("msg").EnumerateArray())
            {
                using var gz = new GZipStream(new MemoryStream(Convert.FromBase64String(item.GetString() ?? "")), CompressionMode.Decompress);
                using var reader = new StreamReader(gz, Encoding.UTF8);
                texts.Add(reader.ReadToEnd());
            }
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or InvalidDataException)
        {
            await AnswerAsync(response, 400, "bad report: " + e.Message).ConfigureAwait(false);
            return;
        }
        var inbox = Path.Combine(_root, "_inbox");
        Directory.CreateDirectory(inbox);
        var lines = new StringBuilder();
        foreach (var text in texts)
        {
            _reports.Enqueue(text);
            lines.Append(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss")).Append(' ').Append(text.Replace("\n", "\n    ")).Append('\n');
        }
        lock (_reports) File.AppendAllText(Path.Combine(inbox, "reports.log"), lines.ToString());
        await AnswerAsync(response, 200, "{\"code\":0}").ConfigureAwait(false);
    }

    private async Task AcceptUploadAsync(HttpListenerRequest request, HttpListenerResponse response)
    {
        var body = await ReadBodyAsync(request).ConfigureAwait(false);
        var data = request.ContentType?.StartsWith("multipart/form-data", StringComparison.OrdinalIgnoreCase) == true
            ? MultipartReader.FilePart(body, request.ContentType)
            : body;
        if (data == null || data.Length == 0)
        {
            await AnswerAsync(response, 400, "no file data").ConfigureAwait(false);
            return;
        }
        var id = Convert.ToHexStringLower(SHA1.HashData(data));
        var folder = Path.Combine(_root, "voice");
        Directory.CreateDirectory(folder);
        var target = Path.Combine(folder, id);
        FileOps.ReplaceFile(target, temp => File.WriteAllBytes(temp, data));
        await AnswerAsync(response, 200, "{\"code\":0,\"data\":{\"file_url\":\"" + Address + "/voice/" + id + "\"}}").ConfigureAwait(false);
    }

    private async Task ServeFileAsync(HttpListenerRequest request, HttpListenerResponse response, string urlPath)
    {
        var file = ResolveUnderRoot(urlPath);
        if (file == null || !File.Exists(file))
        {
            await AnswerAsync(response, 404, "not found").ConfigureAwait(false);
            return;
        }
        var faults = Faults;
        var isText = file.EndsWith(".json", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".txt", StringComparison.OrdinalIgnoreCase);
        if (isText)
        {
            // Lists name patch URLs; the placeholder lets them point back at whatever port this server got.
            var text = (await File.ReadAllTextAsync(file).ConfigureAwait(false)).Replace(ServerPlaceholder, Address);
            await AnswerAsync(response, 200, text).ConfigureAwait(false);
            return;
        }
        await using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan | FileOptions.Asynchronous);
        var length = stream.Length;
        long start = 0, count = length;
        var status = 200;
        // Ranges are advertised only where they are honoured; the fault switches break that on purpose.
        if (faults.NoRangesHeader) response.AddHeader("Accept-Ranges", "none");
        else if (!faults.RefuseRanges) response.AddHeader("Accept-Ranges", "bytes");
        if (!faults.RefuseRanges)
        {
            var range = ByteRange.Resolve(request.Headers["Range"], length, out var unsatisfiable);
            if (unsatisfiable)
            {
                response.StatusCode = 416;
                response.AddHeader("Content-Range", "bytes */" + length);
                response.ContentLength64 = 0;
                response.Close();
                return;
            }
            if (range is { } r)
            {
                (start, count, status) = (r.First, r.Length, 206);
                response.AddHeader("Content-Range", "bytes " + r.First + "-" + r.Last + "/" + length);
            }
        }
        response.StatusCode = status;
        response.ContentType = "application/octet-stream";
        response.ContentLength64 = count;
        if (request.HttpMethod == "HEAD")
        {
            response.Close();
            return;
        }
        stream.Position = start;
        var cut = faults.CutAfterBytes;
        var corrupt = faults.CorruptAt;
        var budget = cut >= 0 ? Math.Min(cut, count) : count;
        var buffer = new byte[CopyBlock];
        var offset = start;
        var output = response.OutputStream;
        while (budget > 0)
        {
            var n = await stream.ReadAsync(buffer.AsMemory(0, (int)Math.Min(buffer.Length, budget))).ConfigureAwait(false);
            if (n == 0) break;
            if (corrupt >= offset && corrupt < offset + n) buffer[corrupt - offset] ^= 0xFF;
            await output.WriteAsync(buffer.AsMemory(0, n)).ConfigureAwait(false);
            offset += n;
            budget -= n;
        }
        if (cut >= 0 && offset < start + count)
        {
            await output.FlushAsync().ConfigureAwait(false);
            response.Abort();
            return;
        }
        response.Close();
    }

    /// <summary>The file a URL path names under the root, or null when it would lie outside it.</summary>
    private string? ResolveUnderRoot(string urlPath)
    {
        var relative = Uri.UnescapeDataString(urlPath).TrimStart('/');
        if (relative.Length == 0 || relative.Contains('\\') || relative.Contains('\0')) return null;
        if (relative.Split('/').Any(segment => segment is ".." or ".")) return null;
        var full = Path.GetFullPath(Path.Combine(_root, relative));
        return full.StartsWith(_root, StringComparison.Ordinal) ? full : null;
    }

    private static async Task<byte[]> ReadBodyAsync(HttpListenerRequest request)
    {
        using var collected = new MemoryStream();
        await request.InputStream.CopyToAsync(collected).ConfigureAwait(false);
        return collected.ToArray();
    }

    private static async Task AnswerAsync(HttpListenerResponse response, int status, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        response.StatusCode = status;
        response.ContentType = "text/plain; charset=utf-8";
        response.ContentLength64 = bytes.Length;
        await response.OutputStream.WriteAsync(bytes).ConfigureAwait(false);
        response.Close();
    }
}
