using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace Vask.Tests.Net;

/// <summary>Small zip archives built in code; a name ending in "/" is a directory entry.</summary>
public static class ZipFixtures
{
    public static byte[] Build(params (string Name, string Text)[] entries)
    {
        using var bytes = new MemoryStream();
        using (var zip = new ZipArchive(bytes, ZipArchiveMode.Create, leaveOpen: true, Encoding.UTF8))
        {
            foreach (var (name, text) in entries)
            {
                var entry = zip.CreateEntry(name);
                if (name.EndsWith('/')) continue;
                using var stream = entry.Open();
                stream.Write(Encoding.UTF8.GetBytes(text));
            }
        }
        return bytes.ToArray();
    }

    /// <summary>A zip of stored entries written byte by byte, for names the runtime's writer refuses (such as the empty one).</summary>
    public static byte[] BuildStored(params (string Name, byte[] Data)[] entries)
    {
        using var bytes = new MemoryStream();
        using var w = new BinaryWriter(bytes);
        var central = new List<(byte[] Name, uint Crc, int Length, int Offset)>();
        foreach (var (name, data) in entries)
        {
            var n = Encoding.UTF8.GetBytes(name);
            var crc = Crc32(data);
            central.Add((n, crc, data.Length, (int)bytes.Position));
            w.Write(0x04034b50u);
            w.Write((short)20); w.Write((short)0x800); w.Write((short)0); w.Write(0);
            w.Write(crc); w.Write(data.Length); w.Write(data.Length);
            w.Write((short)n.Length); w.Write((short)0);
            w.Write(n); w.Write(data);
        }
        var start = (int)bytes.Position;
        foreach (var (n, crc, length, offset) in central)
        {
            w.Write(0x02014b50u);
            w.Write((short)20); w.Write((short)20); w.Write((short)0x800); w.Write((short)0); w.Write(0);
            w.Write(crc); w.Write(length); w.Write(length);
            w.Write((short)n.Length); w.Write((short)0); w.Write((short)0); w.Write((short)0); w.Write((short)0); w.Write(0);
            w.Write(offset); w.Write(n);
        }
        var size = (int)bytes.Position - start;
        w.Write(0x06054b50u);
        w.Write((short)0); w.Write((short)0); w.Write((short)central.Count); w.Write((short)central.Count);
        w.Write(size); w.Write(start); w.Write((short)0);
        w.Flush();
        return bytes.ToArray();
    }

    private static uint Crc32(byte[] data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }

    public static string Sha1(byte[] data) => Convert.ToBase64String(SHA1.HashData(data));
}
