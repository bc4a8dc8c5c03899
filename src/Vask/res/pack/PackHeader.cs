namespace Vask;

/// <summary>The first 16 bytes of a pack archive.</summary>
public sealed class PackHeader
{
    public const int Size = 16;

    /// <summary>Length of the whole archive file in bytes.</summary>
    public long TotalLength { get; set; }

    /// <summary>File offset of the name index.</summary>
    public long IndexOffset { get; set; }
}
