/*
 * Setup paints a 512×512 texture and keeps just its PNG bytes, which both benchmarks then decode:
 * one through SkiaSharp into a bitmap, the other through an engine texture that starts at 1×1.
 */
using BenchmarkDotNet.Attributes;
using SkiaSharp;
using VaskEngine;

namespace Vask.Bench;

/// <summary>Loading a 512×512 PNG into a texture (bottom row first) against the bare decode into a bitmap.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class TextureDecodeBench
{
    private const int Side = 512;
    private byte[] _png = [];
    private SKImageInfo _info;

    [GlobalSetup]
    public void Setup()
    {
        var source = new Texture2D(Side, Side);
        var pixels = new Color32[Side * Side];
        // The byte casts wrap, so red and green repeat after 256 pixels: i = 513 is column 1, row
        // 1, with blue 3591 mod 256 = 7.
        for (int i = 0; i < pixels.Length; i++)
            pixels[i] = new Color32((byte)(i % Side), (byte)(i / Side), (byte)(i * 7), 255);
        source.SetPixels32(pixels);
        _png = source.EncodeToPNG();
        _info = new SKImageInfo(Side, Side, SKColorType.Rgba8888, SKAlphaType.Unpremul);
    }

    [Benchmark(Baseline = true)]
    public int SkiaDecode()
    {
        using var bitmap = SKBitmap.Decode(_png, _info);
        return bitmap.Width;
    }

    [Benchmark]
    public int LoadImage()
    {
        var texture = new Texture2D(1, 1);
        texture.LoadImage(_png);
        return texture.width;
    }
}
