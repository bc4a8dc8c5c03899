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

    public static string Sha1(byte[] data) => Convert.ToBase64String(SHA1.HashData(data));
}
