namespace Vask.Tools.Serve;

/// <summary>Faults the local game server injects; changed at any time, read per request.</summary>
public sealed class ServerFaults
{
    private volatile int _delayMs;
    private long _cutAfterBytes = -1;
    private volatile int _status;
    private volatile bool _refuseRanges;
    private volatile bool _noRangesHeader;
    private long _corruptAt = -1;

    /// <summary>Milliseconds to wait before answering any request.</summary>
    public int DelayMs { get => _delayMs; set => _delayMs = value; }

    /// <summary>File answers drop the connection after this many body bytes; -1 for never.</summary>
    public long CutAfterBytes { get => Interlocked.Read(ref _cutAfterBytes); set => Interlocked.Exchange(ref _cutAfterBytes, value); }

    /// <summary>Every request is answered with this status and an empty body; 0 for normal answers.</summary>
    public int Status { get => _status; set => _status = value; }

    /// <summary>Range headers are ignored: the whole file comes back with 200.</summary>
    public bool RefuseRanges { get => _refuseRanges; set => _refuseRanges = value; }

    /// <summary>File answers carry "Accept-Ranges: none".</summary>
    public bool NoRangesHeader { get => _noRangesHeader; set => _noRangesHeader = value; }

    /// <summary>The file byte at this offset is sent with its bits flipped; -1 for none.</summary>
    public long CorruptAt { get => Interlocked.Read(ref _corruptAt); set => Interlocked.Exchange(ref _corruptAt, value); }

    public void Clear()
    {
        DelayMs = 0;
        CutAfterBytes = -1;
        Status = 0;
        RefuseRanges = false;
        NoRangesHeader = false;
        CorruptAt = -1;
    }
}
