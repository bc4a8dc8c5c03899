using System.Buffers;
using System.Collections.Concurrent;
using System.IO.Pipelines;
using System.Net;
using System.Text;
using VaskEngine;

namespace Vask.Tests.Net;

/// <summary>
/// An HTTP/1.1 server in memory behind the transport's connector: each connection carries one request,
/// answered by the handler. It can refuse to connect at all, and it tells the test when a stalled answer has
/// been read to its last byte, so a time-out can then be driven on the manual clock.
/// </summary>
public sealed class FakeHttpServer(Func<FakeRequest, FakeAnswer> handler) : IHttpConnector
{
    private readonly ConcurrentQueue<FakeRequest> _requests = new();
    // Bytes of the connection's answer after which it stalls; -1 while no answer stalls.
    private long _stallAt = -1;

    /// <summary>Connections never complete (until the connect time-out cancels them).</summary>
    public bool Unreachable { get; set; }

    /// <summary>Raised when a connection attempt waits on an unreachable server.</summary>
    public ManualResetEventSlim ConnectPending { get; } = new();

    /// <summary>Raised when the client waits for bytes of a stalled answer it has read whole so far.</summary>
    public ManualResetEventSlim ClientIdle { get; } = new();

    /// <summary>Raised when a request has been read whole (before the answer is sent).</summary>
    public ManualResetEventSlim RequestRead { get; } = new();

    public IReadOnlyList<FakeRequest> Requests => _requests.ToArray();

    public async ValueTask<Stream> ConnectAsync(DnsEndPoint endPoint, CancellationToken token)
    {
        if (Unreachable)
        {
            ConnectPending.Set();
            await Task.Delay(Timeout.Infinite, token);
        }
        var toServer = new Pipe();
        var toClient = new Pipe();
        _ = Task.Run(() => ServeAsync(toServer.Reader, toClient.Writer));
        return new PipeConnection(toClient.Reader, toServer.Writer, consumed =>
        {
            if (consumed == Interlocked.Read(ref _stallAt)) ClientIdle.Set();
        });
    }

    private async Task ServeAsync(PipeReader input, PipeWriter output)
    {
        try
        {
            var request = await ReadRequestAsync(input);
            if (request == null) return;
            _requests.Enqueue(request);
            RequestRead.Set();
            var answer = handler(request);
            if (!answer.Silent) await WriteAnswerAsync(output, answer, answer.Stall ? length => Interlocked.Exchange(ref _stallAt, length) : null);
            if (answer.Stall || answer.Silent)
            {
                // Silent until the client gives up and closes its end.
                while (!(await input.ReadAsync()).IsCompleted) { }
            }
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or OperationCanceledException)
        {
            // The client went away mid-answer: what a real server sees as a reset.
        }
        finally
        {
            await output.CompleteAsync();
            await input.CompleteAsync();
        }
    }

    private static async Task<FakeRequest?> ReadRequestAsync(PipeReader input)
    {
        var head = new List<byte>();
        while (true)
        {
            var result = await input.ReadAsync();
            var bytes = result.Buffer.ToArray();
            var end = -1;
            head.AddRange(bytes);
            for (var i = 3; i < head.Count; i++)
            {
                if (head[i - 3] == '\r' && head[i - 2] == '\n' && head[i - 1] == '\r' && head[i] == '\n')
                {
                    end = i + 1;
                    break;
                }
            }
            input.AdvanceTo(result.Buffer.End);
            if (end >= 0)
            {
                var lines = Encoding.ASCII.GetString(head.ToArray(), 0, end).Split("\r\n");
                var parts = lines[0].Split(' ');
                var headers = new Dictionary<string, string>();
                foreach (var line in lines.Skip(1).Where(l => l.Length > 0))
                {
                    var colon = line.IndexOf(':');
                    headers[line[..colon].Trim().ToLowerInvariant()] = line[(colon + 1)..].Trim();
                }
                var body = head.Skip(end).ToList();
                var length = headers.TryGetValue("content-length", out var text) ? int.Parse(text) : 0;
                while (body.Count < length)
                {
                    var more = await input.ReadAsync();
                    body.AddRange(more.Buffer.ToArray());
                    input.AdvanceTo(more.Buffer.End);
                    if (more.IsCompleted) break;
                }
                return new FakeRequest(parts[0], parts[1], headers, body.ToArray());
            }
            if (result.IsCompleted) return null;
        }
    }

    private static async Task WriteAnswerAsync(PipeWriter output, FakeAnswer answer, Action<long>? beforeWrite)
    {
        var head = new StringBuilder();
        head.Append("HTTP/1.1 ").Append(answer.Status).Append(' ').Append(answer.Status < 400 ? "OK" : "Failed").Append("\r\n");
        if (!answer.Headers.Any(h => h.Name.Equals("Content-Length", StringComparison.OrdinalIgnoreCase)))
            head.Append("Content-Length: ").Append(answer.Body.Length).Append("\r\n");
        foreach (var (name, value) in answer.Headers) head.Append(name).Append(": ").Append(value).Append("\r\n");
        head.Append("Connection: close\r\n\r\n");
        var headBytes = Encoding.ASCII.GetBytes(head.ToString());
        var count = answer.SendBytes < 0 ? answer.Body.Length : Math.Min(answer.SendBytes, answer.Body.Length);
        beforeWrite?.Invoke(headBytes.Length + count);
        await output.WriteAsync(headBytes);
        await output.WriteAsync(answer.Body.AsMemory(0, count));
        await output.FlushAsync();
    }
}
