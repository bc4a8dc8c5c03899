/*
 * Subscribes to the engine's log callback on construction and queues each message with its type
 * until Dispose unsubscribes, so a test can inspect the log afterwards. The queue is concurrent,
 * so logging and reading may overlap.
 */
using System.Collections.Concurrent;
using VaskEngine;

namespace Vask.Tests.Lua;

/// <summary>Collects the engine log while it lives.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly ConcurrentQueue<(LogType Type, string Message)> _lines = new();
    private readonly Application.LogCallback _handler;

    public LogCapture()
    {
        _handler = (m, _, t) => _lines.Enqueue((t, m));
        Application.logMessageReceived += _handler;
    }

    public IReadOnlyList<(LogType Type, string Message)> Lines => [.. _lines];

    public bool Has(LogType type, string contains) => _lines.Any(l => l.Type == type && l.Message.Contains(contains));

    public void Dispose() => Application.logMessageReceived -= _handler;
}
