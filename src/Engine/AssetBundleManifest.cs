/*
 * Parses manifest JSON into a name lookup plus a build-order list, then answers dependency queries
 * from them. AssetBundle calls Parse while reading a bundle, so an exception here fails that whole
 * load. Queries return fresh arrays, so callers cannot alter the table.
 */
using System.Text.Json;

namespace VaskEngine;

/// <summary>
/// The dependency table of a set of bundles, the asset "AssetBundleManifest" of the manifest bundle:
/// {"bundles":[{"name":"a","dependencies":["b"]}]}, bundles in build order.
/// </summary>
public sealed class AssetBundleManifest : Object
{
    private readonly Dictionary<string, string[]> direct = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds the same names as the dictionary, which does not guarantee enumeration order.
    /// </summary>
    private readonly List<string> order = new();

    private AssetBundleManifest()
    {
    }

    public string[] GetAllAssetBundles() => order.ToArray();

    /// <summary>The bundle's own dependency list; empty for a bundle the manifest does not know.</summary>
    public string[] GetDirectDependencies(string assetBundleName) =>
        direct.TryGetValue(assetBundleName ?? "", out var list) ? (string[])list.Clone() : [];

    /// <summary>Every bundle reached through dependencies, depth first, each once, never the bundle itself.</summary>
    public string[] GetAllDependencies(string assetBundleName)
    {
        var result = new List<string>();
        // Seeding with the starting bundle keeps it out of the result even when a cycle leads back
        // to it.
        var seen = new HashSet<string>(StringComparer.Ordinal) { assetBundleName ?? "" };
        var stack = new Stack<string>();
        // Pushed in reverse so the first listed dependency pops first: with a needing b and c, and
        // b needing d, the result is b, d, c.
        foreach (var d in GetDirectDependencies(assetBundleName ?? "").Reverse()) stack.Push(d);
        while (stack.Count > 0)
        {
            var next = stack.Pop();
            // Skips names already visited, which also ends cycles.
            if (!seen.Add(next)) continue;
            result.Add(next);
            foreach (var d in GetDirectDependencies(next).Reverse()) stack.Push(d);
        }
        return result.ToArray();
    }

    internal static AssetBundleManifest Parse(string name, string json)
    {
        var manifest = new AssetBundleManifest { name = name };
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("bundles", out var bundles)
                                                               || bundles.ValueKind != JsonValueKind.Array)
            throw new InvalidDataException("the manifest needs a \"bundles\" array");
        foreach (var b in bundles.EnumerateArray())
        {
            // A missing or non-string name throws from the JSON calls; only a JSON null reaches
            // the throw here.
            string bundle = b.GetProperty("name").GetString() ?? throw new InvalidDataException("a manifest bundle without a name");
            if (manifest.direct.ContainsKey(bundle)) throw new InvalidDataException($"manifest bundle '{bundle}' appears twice");
            // An absent or non-array list means no dependencies; null and empty names are dropped,
            // but a number throws.
            var deps = b.TryGetProperty("dependencies", out var d) && d.ValueKind == JsonValueKind.Array
                ? d.EnumerateArray().Select(x => x.GetString() ?? "").Where(x => x.Length > 0).ToArray()
                : [];
            manifest.direct[bundle] = deps;
            manifest.order.Add(bundle);
        }
        return manifest;
    }
}
