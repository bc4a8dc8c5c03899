using System.IO.Compression;
using System.Text.Json;

namespace Vask.Tools;

/// <summary>Builds one asset bundle: a zip of the ordered asset table "assets.json" and the asset files.</summary>
public sealed class BundleWriter
{
    private readonly List<Dictionary<string, string>> table = new();
    private readonly Dictionary<string, byte[]> files = new(StringComparer.Ordinal);

    /// <summary>Adds an asset; the first added is the bundle's main asset. A sprite sheet brings its rect list as a second file.</summary>
    public BundleWriter Add(string name, string type, string file, byte[] bytes, string? sheet = null, byte[]? sheetBytes = null)
    {
        if (table.Any(e => string.Equals(e["name"], name, StringComparison.OrdinalIgnoreCase)))
            throw new InvalidDataException($"asset '{name}' is added twice");
        var entry = new Dictionary<string, string> { ["name"] = name, ["type"] = type, ["file"] = file };
        AddFile(file, bytes);
        if (sheet != null)
        {
            entry["sheet"] = sheet;
            AddFile(sheet, sheetBytes ?? throw new ArgumentException("a sprite sheet needs its rect list", nameof(sheetBytes)));
        }
        table.Add(entry);
        return this;
    }

    private void AddFile(string file, byte[] bytes)
    {
        if (files.TryGetValue(file, out var had) && !had.AsSpan().SequenceEqual(bytes))
            throw new InvalidDataException($"two different files are stored as '{file}'");
        files[file] = bytes;
    }

    public byte[] ToBytes()
    {
        using var ms = new MemoryStream();
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, true))
        {
            Write(zip, "assets.json", JsonSerializer.SerializeToUtf8Bytes(new { assets = table }));
            foreach (var (name, bytes) in files) Write(zip, name, bytes);
        }
        return ms.ToArray();
    }

    private static void Write(ZipArchive zip, string name, byte[] bytes)
    {
        var entry = zip.CreateEntry(name, CompressionLevel.Optimal);
        // Fixed stamps keep builds of the same content byte-identical.
        entry.LastWriteTime = new DateTimeOffset(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);
        using var s = entry.Open();
        s.Write(bytes);
    }

    /// <summary>The manifest bundle: the asset "AssetBundleManifest" listing the bundles (stored names) and their direct dependencies.</summary>
    public static byte[] Manifest(IEnumerable<(string name, IReadOnlyList<string> dependencies)> bundles)
    {
        var json = JsonSerializer.SerializeToUtf8Bytes(new
        {
            bundles = bundles.Select(b => new { b.name, b.dependencies }).ToArray(),
        });
        return new BundleWriter().Add(BundleManifest.ManifestAsset, "manifest", "manifest.json", json).ToBytes();
    }
}
