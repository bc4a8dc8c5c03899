namespace Vask.Tools.Serve;

/// <summary>The one byte range of a "Range" header, resolved against the size of the file it asks of.</summary>
internal readonly record struct ByteRange(long First, long Last)
{
    public long Length => Last - First + 1;

    /// <summary>
    /// The range "bytes=first-last", "bytes=first-" or "bytes=-suffix" asks for, its end clamped to the file.
    /// Null when the whole file is to be sent: no header, another unit, several ranges or a malformed one
    /// (all of which a server may answer with the whole file). <paramref name="unsatisfiable"/> is set when
    /// the range lies wholly past the end, which is answered with 416.
    /// </summary>
    public static ByteRange? Resolve(string? header, long size, out bool unsatisfiable)
    {
        unsatisfiable = false;
        if (header == null || !header.StartsWith("bytes=", StringComparison.OrdinalIgnoreCase)) return null;
        var spec = header.AsSpan(6).Trim();
        var dash = spec.IndexOf('-');
        if (dash < 0 || spec.Contains(',')) return null;
        var firstText = spec[..dash].Trim();
        var lastText = spec[(dash + 1)..].Trim();
        if (firstText.IsEmpty)
        {
            if (!TryDigits(lastText, out var suffix)) return null;
            unsatisfiable = suffix == 0 || size == 0;
            return unsatisfiable ? null : new ByteRange(Math.Max(0, size - suffix), size - 1);
        }
        if (!TryDigits(firstText, out var first)) return null;
        long last = long.MaxValue;
        if (!lastText.IsEmpty && !TryDigits(lastText, out last)) return null;
        if (last < first) return null;
        unsatisfiable = first >= size;
        return unsatisfiable ? null : new ByteRange(first, Math.Min(last, size - 1));
    }

    /// <summary>Reads a run of ASCII digits; a value too large for a long counts as the largest one.</summary>
    private static bool TryDigits(ReadOnlySpan<char> text, out long value)
    {
        value = 0;
        if (text.IsEmpty) return false;
        foreach (var c in text)
        {
            if (c is < '0' or > '9') return false;
            value = value > (long.MaxValue - (c - '0')) / 10 ? long.MaxValue : value * 10 + (c - '0');
        }
        return true;
    }
}
