using System.Globalization;
using System.Reflection;

namespace Vask;

/// <summary>
/// The most bytes one entry of outside data (a pack entry, a gzip stream, a zip entry of a patch or of the
/// built-in archive) may inflate to: the build setting "InflateLimitBytes", 256 MiB unless set otherwise.
/// Past it the entry is refused with an error and nothing of it is kept: a small download must not be able
/// to fill the memory or the disk.
/// </summary>
public static class InflateLimit
{
    public const long DefaultMaxEntryBytes = 256L << 20;
    internal const string SettingName = "InflateLimitBytes";

    public static readonly long maxEntryBytes = Load();

    internal static InvalidDataException Refusal(string what, long size) =>
        new($"{what} inflates to {(size < 0 ? "more than " + maxEntryBytes : size)} bytes, past the limit of {maxEntryBytes} bytes per entry");

    // Kept below 4 GiB: gzip records sizes modulo 2^32, and the checks rely on the recorded size.
    private static long Load()
    {
        string? text = typeof(InflateLimit).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == SettingName)?.Value;
        return long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value is > 0 and < uint.MaxValue
            ? value
            : DefaultMaxEntryBytes;
    }
}
