using VaskEngine;

namespace Engine.Tests;

/// <summary>Valid PNG files whose header claims another size, for the decoder's size bound.</summary>
internal static class PngForge
{
    /// <summary>A 1x1 PNG whose IHDR chunk says width x height, with the chunk's CRC fixed up.</summary>
    public static byte[] Claiming(int width, int height)
    {
        var png = new Texture2D(1, 1).EncodeToPNG();
        // The IHDR chunk: width at bytes 16..19 and height at 20..23 (big-endian), its CRC over bytes 12..28 at 29..32.
        Write(png, 16, (uint)width);
        Write(png, 20, (uint)height);
        Write(png, 29, Crc32(png.AsSpan(12, 17)));
        return png;
    }

    private static void Write(byte[] b, int at, uint v)
    {
        b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v;
    }

    private static uint Crc32(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }
}
