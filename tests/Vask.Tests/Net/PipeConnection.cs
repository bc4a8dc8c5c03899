/*
 * Joins two pipes into the Stream that the HTTP transport reads and writes: input carries the
 * server's answer, output the client's request. Both the synchronous and the array overloads lead
 * to the Memory versions, so each read passes the one place that counts bytes and reports waiting.
 */
using System.Buffers;
using System.IO.Pipelines;

namespace Vask.Tests.Net;

/// <summary>
/// The client end of an in-memory connection; it tells its server when the client waits for bytes, with the
/// count of bytes it has read so far.
/// </summary>
public sealed class PipeConnection(PipeReader input, PipeWriter output, Action<long> onClientWaiting) : Stream
{
    /// <summary>
    /// Counts head and body together, as the server does for its stall point: after a head of 120
    /// bytes and 400 of body, it is 520.
    /// </summary>
    private long _consumed;

    public override bool CanRead => true;

    public override bool CanSeek => false;

    public override bool CanWrite => true;

    public override long Length => throw new NotSupportedException();

    public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

    public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
    {
        while (true)
        {
            // TryRead fails only when nothing is buffered and the pipe is still open, so the
            // report is made just when the client would really wait.
            if (!input.TryRead(out var result))
            {
                onClientWaiting(_consumed);
                result = await input.ReadAsync(cancellationToken);
            }
            var bytes = result.Buffer;
            if (bytes.IsEmpty)
            {
                // A pipe wants each read closed by AdvanceTo before the next one, even if it
                // brought nothing.
                input.AdvanceTo(bytes.End);
                // Zero tells the reader that the stream has ended, so it is returned only once the
                // server has completed its end.
                if (result.IsCompleted) return 0;
                continue;
            }
            var n = (int)Math.Min(bytes.Length, buffer.Length);
            bytes.Slice(0, n).CopyTo(buffer.Span);
            // Only the copied bytes are released. With 1000 buffered and room for 400, the other
            // 600 are there for the next read.
            input.AdvanceTo(bytes.GetPosition(n));
            _consumed += n;
            return n;
        }
    }

    public override int Read(byte[] buffer, int offset, int count) => ReadAsync(buffer.AsMemory(offset, count)).AsTask().GetAwaiter().GetResult();

    public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
        ReadAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

    public override async ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default) =>
        await output.WriteAsync(buffer, cancellationToken);

    public override void Write(byte[] buffer, int offset, int count) => WriteAsync(buffer.AsMemory(offset, count)).AsTask().GetAwaiter().GetResult();

    public override Task WriteAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
        WriteAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

    /// <summary>
    /// Nothing is left to flush, because PipeWriter.WriteAsync already hands its bytes to the
    /// reader.
    /// </summary>
    public override void Flush()
    {
    }

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            input.Complete();
            // Completing the request pipe ends the server's read loop, which is how a stalled or
            // silent answer comes to its end.
            output.Complete();
        }
        base.Dispose(disposing);
    }
}
