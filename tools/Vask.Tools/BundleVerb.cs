/*
 * Builds encrypted asset bundles and a manifest from a JSON description. The description is first
 * turned into a list of in-memory bundles, atlases before plain bundles, with the asset files read
 * along the way. The list is then checked for repeated names and unknown dependencies, and only
 * after that are the bundles written, followed by the manifest. A bad entry therefore stops the
 * run before the output folder is touched. Names stay in their plain lower-case form until
 * writing, when the file names and the manifest entries pass through the same encoding.
 */
using System.Text.Json;
using VaskSkeleton;

namespace Vask.Tools;

/// <summary>
/// `bundle DESCRIPTION OUT-FOLDER`: builds the asset bundles a JSON description lists, and their manifest
/// "&lt;manifest&gt;.cocos", enciphered and under their stored names. The description:
/// {"manifest":"res",
///  "bundles":[{"name":"ui/shop","dependencies":["ui/common_map"],
///              "assets":[{"name":"shop","type":"template","file":"ui/shop.prefab"}, ...]}],
///  "atlases":[{"name":"common","image":"altas/common.png","sheet":"altas/common.json","map":"ui/common_map"}]}
/// Asset types: template, texture, spritesheet (with "sheet"), text, model (a binary glTF), material (JSON),
/// skeleton and skeleton-atlas (the skeleton layer's JSON files, which name their atlas and page texture by
/// asset name). An atlas becomes the bundle
/// "altas/&lt;name&gt;" with its sprite sheet, and a map bundle (default "ui/&lt;name&gt;_map") whose main object
/// carries the atlas map of every sprite, depending on it. Files are relative to the description's folder.
/// </summary>
public static class BundleVerb
{
    public const string Usage = "<description.json> <out-folder>";
    public const string Summary = "builds the enciphered asset bundles and the manifest a JSON description lists";

    /// <summary>
    /// Used when the description has no "manifest" property or has it as null.
    /// </summary>
    public const string DefaultManifest = "res";

    /// <summary>
    /// The name and dependencies are held unencoded so that they can be compared and printed; the
    /// writer holds the assets until ToBytes makes the zip.
    /// </summary>
    private sealed record Bundle(string name, List<string> dependencies, BundleWriter writer);

    /// <summary>
    /// Returns 0 on success and reports failure by exception. JsonElement throws
    /// KeyNotFoundException for a missing property and InvalidOperationException for a value of the
    /// wrong kind, so these are rewrapped as a malformed description, while missing files and
    /// InvalidDataException pass through unchanged.
    /// </summary>
    public static int Run(string[] args)
    {
        if (args.Length != 2) throw new UsageException("needs a description file and an output folder");
        string description = Path.GetFullPath(args[0]);
        if (!File.Exists(description)) throw new FileNotFoundException("no description " + args[0]);
        string folder = Path.GetDirectoryName(description)!;
        string output = Path.GetFullPath(args[1]);
        try { return Build(description, folder, output); }
        catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException or FormatException)
        {
            throw new InvalidDataException("the description is malformed: " + e.Message, e);
        }
    }

    private static int Build(string description, string folder, string output)
    {
        using var doc = Parse(File.ReadAllText(description));
        var root = doc.RootElement;
        string manifest = root.TryGetProperty("manifest", out var m) ? m.GetString() ?? DefaultManifest : DefaultManifest;
        var bundles = new List<Bundle>();
        if (root.TryGetProperty("atlases", out var atlases))
            foreach (var atlas in atlases.EnumerateArray()) bundles.AddRange(Atlas(folder, atlas));
        if (root.TryGetProperty("bundles", out var list))
            foreach (var b in list.EnumerateArray()) bundles.Add(Describe(folder, b));
        // Must stay ahead of the first write, so that a description with a clash or a dangling
        // dependency leaves no output.
        Check(bundles);
        Directory.CreateDirectory(output);
        foreach (var b in bundles) Write(Path.Combine(output, ResNameCodec.EncodePath(b.name)), b.writer.ToBytes());
        // Dependencies are encoded just as the bundle names are, so a dependency in the manifest
        // matches the stored name of the bundle it refers to.
        var table = bundles.Select(b => (ResNameCodec.EncodePath(b.name), (IReadOnlyList<string>)b.dependencies.Select(ResNameCodec.EncodePath).ToList()));
        Write(Path.Combine(output, manifest + BundleManifest.Suffix), BundleWriter.Manifest(table));
        foreach (var b in bundles) Console.WriteLine($"{b.name} -> {ResNameCodec.EncodePath(b.name)}");
        Console.WriteLine($"built {bundles.Count} bundles and {manifest}{BundleManifest.Suffix} into {output}");
        return 0;
    }

    private static JsonDocument Parse(string json)
    {
        try { return JsonDocument.Parse(json); }
        catch (JsonException e) { throw new InvalidDataException("the description is not valid JSON: " + e.Message, e); }
    }

    private static Bundle Describe(string folder, JsonElement b)
    {
        string name = Name(Text(b, "name"));
        // A null dependency becomes an empty string, which Name rejects; a missing list means no
        // dependencies.
        var deps = b.TryGetProperty("dependencies", out var d) ? d.EnumerateArray().Select(x => Name(x.GetString() ?? "")).ToList() : new List<string>();
        var writer = new BundleWriter();
        foreach (var a in b.GetProperty("assets").EnumerateArray())
        {
            string type = Text(a, "type");
            string file = Text(a, "file");
            // Only the last path segment is kept inside the bundle. Two assets read from "a/x.png"
            // and "b/x.png" both become "x.png", which BundleWriter accepts only if their bytes
            // are equal.
            string entry = Path.GetFileName(file);
            if (type == "spritesheet")
            {
                string sheet = Text(a, "sheet");
                writer.Add(Text(a, "name"), type, entry, Read(folder, file), Path.GetFileName(sheet), Read(folder, sheet));
            }
            else if (type is "template" or "texture" or "text" or "model" or "material" or SkeletonAssets.SkeletonWord or SkeletonAssets.AtlasWord)
            {
                var bytes = Read(folder, file);
                // Models and materials are loaded here only as a trial and the result is destroyed
                // at once; what gets stored is the bytes as read.
                if (type == "model") VaskEngine.Object.DestroyImmediate(VaskEngine.GltfModel.Load(bytes, Text(a, "name")));
                else if (type == "material") VaskEngine.Object.DestroyImmediate(VaskEngine.Material.FromJson(System.Text.Encoding.UTF8.GetString(bytes), Text(a, "name")));
                else if (type is not ("texture" or "text")) Parse(System.Text.Encoding.UTF8.GetString(bytes)).Dispose();
                writer.Add(Text(a, "name"), type, entry, bytes);
            }
            else throw new InvalidDataException($"bundle {name}: asset type '{type}' is not one of template, texture, spritesheet, text, model, material, skeleton, skeleton-atlas");
        }
        return new Bundle(name, deps, writer);
    }

    /// <summary>
    /// Yields the texture bundle and then the map bundle that depends on it. With the name "Common"
    /// and no "map", the second is "ui/common_map", holding the asset "common_map" in the file
    /// "common_map.prefab". As an iterator it does its work, and throws, while Build adds the
    /// results to its list.
    /// </summary>
    private static IEnumerable<Bundle> Atlas(string folder, JsonElement a)
    {
        string name = Text(a, "name").ToLowerInvariant();
        string image = Text(a, "image");
        string sheet = Text(a, "sheet");
        // The default applies only when "map" is absent; a null or empty value fails in Name.
        string mapBundle = Name(a.TryGetProperty("map", out var m) ? m.GetString() ?? "" : "ui/" + name + "_map");
        var sheetBytes = Read(folder, sheet);
        var sprites = new List<string>();
        using (var doc = Parse(System.Text.Encoding.UTF8.GetString(sheetBytes)))
            foreach (var s in doc.RootElement.GetProperty("sprites").EnumerateArray()) sprites.Add(Text(s, "name"));
        string textureBundle = CachedBundle.AtlasPrefix + name;
        yield return new Bundle(textureBundle, new List<string>(),
            new BundleWriter().Add(name, "spritesheet", name + ".png", Read(folder, image), name + ".json", sheetBytes));
        string map = Path.GetFileName(mapBundle);
        yield return new Bundle(mapBundle, [textureBundle], new BundleWriter().Add(map, "template", map + ".prefab", MapTemplate(map, name, sprites)));
    }

    // The map object: one atlas map naming the atlas and referring to its sprites by name.
    private static byte[] MapTemplate(string objectName, string atlas, List<string> sprites) => JsonSerializer.SerializeToUtf8Bytes(new
    {
        name = objectName,
        active = true,
        components = new object[]
        {
            new
            {
                // Taken from the type itself, so the stored name follows a rename or a move to
                // another namespace.
                type = typeof(AltasMap).FullName,
                enabled = true,
                fields = new { AltasName = atlas, Sprites = sprites.Select(s => new { asset = s }).ToArray() },
            },
        },
        children = Array.Empty<object>(),
    });

    /// <summary>
    /// The names are gathered completely before any dependency is looked up, so a bundle may depend
    /// on one described later. Ordinal comparison is enough because the names were lower-cased
    /// beforehand.
    /// </summary>
    private static void Check(List<Bundle> bundles)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var b in bundles)
            if (!names.Add(b.name)) throw new InvalidDataException($"bundle {b.name} is described twice");
        foreach (var b in bundles)
        foreach (var d in b.dependencies)
            if (!names.Contains(d)) throw new InvalidDataException($"bundle {b.name} depends on {d}, which is not described");
    }

    // Bundle names are stored lower-case, one path segment per folder.
    private static string Name(string name)
    {
        string lower = name.ToLowerInvariant();
        if (lower.Length == 0 || !SafePath.IsSafeRelative(lower)) throw new InvalidDataException($"bundle name '{name}' is not a plain relative path");
        return lower;
    }

    /// <summary>
    /// Both a path refused by SafePath.IsSafeRelative and a null from SafePath.Combine end in the
    /// same error, before the disk is read.
    /// </summary>
    private static byte[] Read(string folder, string file)
    {
        string? path = SafePath.IsSafeRelative(file) ? SafePath.Combine(folder, file) : null;
        if (path == null) throw new InvalidDataException($"asset file '{file}' is not a path inside {folder}");
        if (!File.Exists(path)) throw new FileNotFoundException($"asset file {file} is missing", path);
        return File.ReadAllBytes(path);
    }

    /// <summary>
    /// A missing property, a value that is not a string and an empty string fail alike, with the
    /// raw entry quoted in the message so it can be found in the description.
    /// </summary>
    private static string Text(JsonElement e, string key) =>
        e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String && v.GetString()!.Length > 0
            ? v.GetString()!
            : throw new InvalidDataException($"an entry of the description lacks \"{key}\": {e.GetRawText()}");

    /// <summary>
    /// Serves bundles and manifest alike. Encryption is finished before the replacement starts, and
    /// the callback writes to the temporary path it is given, not to the final one.
    /// </summary>
    private static void Write(string path, byte[] plain)
    {
        FileOps.EnsureParentDir(path);
        var stored = PackCipher.Encrypt(plain);
        FileOps.ReplaceFile(path, temp => File.WriteAllBytes(temp, stored));
    }
}
