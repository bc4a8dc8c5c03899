using SkiaSharp;

namespace VaskEngine;

/// <summary>PNG and JPEG to and from RGBA bytes whose first row is the bottom of the image.</summary>
internal static class ImageCodec
{
    // Bounds a hostile header before any pixel memory is allocated.
    public const int MaxSide = 16384;

    public static bool TryDecode(ReadOnlySpan<byte> data, out int width, out int height, out byte[] rgba, out string error)
    {
        width = height = 0;
        rgba = [];
        using var skData = SKData.CreateCopy(data);
        using var codec = SKCodec.Create(skData);
        if (codec == null)
        {
            error = "not a PNG or JPEG image";
            return false;
        }
        var size = codec.Info;
        if (size.Width <= 0 || size.Height <= 0 || size.Width > MaxSide || size.Height > MaxSide)
        {
            error = $"image size {size.Width}x{size.Height} is outside 1..{MaxSide}";
            return false;
        }
        var info = new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var topDown = new byte[info.BytesSize];
        var result = codec.GetPixels(info, topDown);
        if (result != SKCodecResult.Success)
        {
            error = "image data is damaged: " + result;
            return false;
        }
        width = size.Width;
        height = size.Height;
        rgba = FlipRows(topDown, width, height);
        error = "";
        return true;
    }

    public static byte[] EncodePng(ReadOnlySpan<byte> rgba, int width, int height) =>
        Encode(rgba, width, height, pixmap => pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 6)));

    public static byte[] EncodeJpg(ReadOnlySpan<byte> rgba, int width, int height, int quality) =>
        Encode(rgba, width, height, pixmap =>
            pixmap.Encode(new SKJpegEncoderOptions(Math.Clamp(quality, 1, 100), SKJpegEncoderDownsample.Downsample420, SKJpegEncoderAlphaOption.Ignore)));

    private static unsafe byte[] Encode(ReadOnlySpan<byte> rgba, int width, int height, Func<SKPixmap, SKData?> encode)
    {
        var topDown = FlipRows(rgba, width, height);
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        fixed (byte* p = topDown)
        {
            using var pixmap = new SKPixmap(info, (nint)p, width * 4);
            using var data = encode(pixmap) ?? throw new InvalidOperationException($"could not encode a {width}x{height} image");
            return data.ToArray();
        }
    }

    public static byte[] FlipRows(ReadOnlySpan<byte> rgba, int width, int height)
    {
        int stride = width * 4;
        var flipped = new byte[stride * height];
        for (int y = 0; y < height; y++)
            rgba.Slice(y * stride, stride).CopyTo(flipped.AsSpan((height - 1 - y) * stride, stride));
        return flipped;
    }
}
