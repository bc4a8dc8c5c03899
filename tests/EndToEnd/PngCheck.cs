using SkiaSharp;

namespace EndToEnd;

internal static class PngCheck
{
    /// <summary>Number of distinct colours in a PNG file (fails when it is not a PNG).</summary>
    public static int DistinctColours(string file, out int width, out int height)
    {
        Assert.True(File.Exists(file), $"no screenshot at {file}");
        var bytes = File.ReadAllBytes(file);
        Assert.True(bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0x89, (byte)'P', (byte)'N', (byte)'G']), "not a PNG file");
        using var bitmap = SKBitmap.Decode(bytes);
        Assert.NotNull(bitmap);
        width = bitmap.Width;
        height = bitmap.Height;
        var colours = new HashSet<uint>();
        foreach (var c in bitmap.Pixels) colours.Add((uint)c);
        return colours.Count;
    }

    /// <summary>Pixels of two same-sized PNGs whose red, green or blue differ by more than the tolerance.</summary>
    public static int CountDiffering(string fileA, string fileB, int tolerance)
    {
        using var a = SKBitmap.Decode(fileA);
        using var b = SKBitmap.Decode(fileB);
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        var pa = a.Pixels;
        var pb = b.Pixels;
        int count = 0;
        for (int i = 0; i < pa.Length; i++)
        {
            if (Math.Abs(pa[i].Red - pb[i].Red) > tolerance || Math.Abs(pa[i].Green - pb[i].Green) > tolerance ||
                Math.Abs(pa[i].Blue - pb[i].Blue) > tolerance)
                count++;
        }
        return count;
    }
}
