namespace Vask;

/// <summary>
/// The most bytes one entry of outside data (a pack entry, a gzip stream, a zip entry of a patch or of the
/// built-in archive) may inflate to. Past it the entry is refused with an error and nothing of it is kept:
/// a small download must not be able to fill the memory or the disk.
/// </summary>
public static class InflateLimit
{
    public const long DefaultMaxEntryBytes = 256L << 20;

    public static long maxEntryBytes { get; private set; } = DefaultMaxEntryBytes;

    /// <summary>Sets the limit from the host's settings; a value of 0 or less restores the default.</summary>
    public static void Init(long maxEntryBytes) => InflateLimit.maxEntryBytes = maxEntryBytes > 0 ? maxEntryBytes : DefaultMaxEntryBytes;

    internal static InvalidDataException Refusal(string what, long size) =>
        new($"{what} inflates to {(size < 0 ? "more than " + maxEntryBytes : size)} bytes, past the limit of {maxEntryBytes} bytes per entry");
}
