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
}
