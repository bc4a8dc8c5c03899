/*
 * Converts between encoded image bytes and Color32 arrays through SkiaSharp. Skia stores the top
 * row first while callers use the bottom row first, so decoding flips the rows after reading and
 * encoding flips a copy before writing. Decoding reports bad data through its return value and
 * error text, whereas encoding throws.
 */
using SkiaSharp;

namespace VaskEngine;

/// <summary>PNG and JPEG to and from RGBA pixels whose first row is the bottom of the image.</summary>
internal static class ImageCodec
{
    // Bounds what a hostile header can make us allocate (at most 256 MiB) before any pixel is decoded.
    public const int MaxSide = 8192;

    public static unsafe bool TryDecode(ReadOnlySpan<byte> data, out int width, out int height, out Color32[] pixels, out string error)
    {
        // Set up front so that each failing return leaves a 0x0 size and no pixels; the real
        // values are assigned only after decoding succeeds.
        width = height = 0;
        pixels = [];
        using var skData = SKData.CreateCopy(data);
        using var codec = SKCodec.Create(skData);
        if (codec == null)
        {
            error = "not a PNG or JPEG image";
            return false;
        }
        var size = codec.Info;
        // The limit also keeps the pixel count within an int: 8192 * 8192 is 67,108,864.
        if (size.Width <= 0 || size.Height <= 0 || size.Width > MaxSide || size.Height > MaxSide)
        {
            error = $"image size {size.Width}x{size.Height} is outside 1..{MaxSide}";
            return false;
        }
        var info = new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        // Every pixel is written by the decoder, so the buffer need not be cleared first.
        var decoded = GC.AllocateUninitializedArray<Color32>(size.Width * size.Height);
        SKCodecResult result;
        // Pinned so the garbage collector cannot move the array while native code writes into it.
        fixed (Color32* p = decoded) result = codec.GetPixels(info, (nint)p);
        if (result != SKCodecResult.Success)
        {
            error = "image data is damaged: " + result;
            return false;
        }
        width = size.Width;
        height = size.Height;
        FlipInPlace(decoded, width, height);
        pixels = decoded;
        error = "";
        return true;
    }

    public static byte[] EncodePng(ReadOnlySpan<Color32> rgba, int width, int height) =>
        Encode(rgba, width, height, pixmap => pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 6)));

    /// <summary>
    /// Quality is clamped, so 0 encodes as 1 and 150 as 100; alpha is dropped.
    /// </summary>
    public static byte[] EncodeJpg(ReadOnlySpan<Color32> rgba, int width, int height, int quality) =>
        Encode(rgba, width, height, pixmap =>
            pixmap.Encode(new SKJpegEncoderOptions(Math.Clamp(quality, 1, 100), SKJpegEncoderDownsample.Downsample420, SKJpegEncoderAlphaOption.Ignore)));

    private static unsafe byte[] Encode(ReadOnlySpan<Color32> rgba, int width, int height, Func<SKPixmap, SKData?> encode)
    {
        // Copied because the flip works in place and would otherwise reorder the caller's pixels.
        var topDown = rgba.ToArray();
        FlipInPlace(topDown, width, height);
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        fixed (Color32* p = topDown)
        {
            using var pixmap = new SKPixmap(info, (nint)p, width * 4);
            using var data = encode(pixmap) ?? throw new InvalidOperationException($"could not encode a {width}x{height} image");
            return data.ToArray();
        }
    }

    /// <summary>
    /// Swaps rows from the outside in. With height 5 it swaps 0 with 4 and 1 with 3, and row 2
    /// stays put.
    /// </summary>
    private static void FlipInPlace(Span<Color32> pixels, int width, int height)
    {
        // Up to 1024 pixels (4 KiB) the spare row lives on the stack; wider images take it from
        // the heap.
        Span<Color32> row = width <= 1024 ? stackalloc Color32[width] : new Color32[width];
        for (int top = 0, bottom = height - 1; top < bottom; top++, bottom--)
        {
            var a = pixels.Slice(top * width, width);
            var b = pixels.Slice(bottom * width, width);
            a.CopyTo(row);
            b.CopyTo(a);
            row.CopyTo(b);
        }
    }
}
