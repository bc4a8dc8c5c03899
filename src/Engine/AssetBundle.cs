using System.IO.Compression;
using System.Numerics;
using System.Text.Json;

namespace VaskEngine;

/// <summary>
/// A loaded asset bundle: a zip of "assets.json" (an ordered table of name, type and file) and the asset
/// files. Kinds: "template" (object tree), "texture" (PNG/JPEG), "spritesheet" (an image cut by a rect
/// list in "sheet"; its sprites are assets of the bundle too), "text", "model" (a binary glTF: a template
/// for Instantiate), "material" (JSON, textures by asset name), "manifest" and the words of
/// <see cref="AssetKinds"/>. Images, sheets, models, materials and texts are read when the bundle loads (a
/// material's textures from entries before it), so a damaged bundle fails as a whole; templates and
/// registered kinds are read on their first load, resolving asset references in this bundle first, then in
/// the other loaded bundles.
/// </summary>
public sealed class AssetBundle : Object
{
    public const string TableName = "assets.json";

    // Bounds what one hostile entry can make us inflate.
    public const long MaxEntryBytes = 64L * 1024 * 1024;

    private static readonly List<AssetBundle> s_loaded = new();
    private static readonly List<AssetBundleCreateRequest> s_pending = new();

    private readonly List<Entry> entries = new();
    private readonly Dictionary<string, Entry> byName = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.OrdinalIgnoreCase);
    private bool unloaded;

    private AssetBundle()
    {
    }

    private sealed class Entry(string name, string type, string file)
    {
        public readonly string name = name;
        public readonly string type = type;
        public readonly string file = file;
        public string? templateJson;
        // An asset kind of a layer above the engine, read on first load like templates.
        public byte[]? kindBytes;
        public AssetReader? read;
        // Set while the entry is read, so an entry that names itself gets nothing instead of endless recursion.
        public bool loading;
        public Object? asset;
    }

    /// <summary>Bundles loaded and not unloaded, in load order.</summary>
    public static IReadOnlyList<AssetBundle> GetAllLoadedAssetBundles() => s_loaded.ToArray();

    /// <summary>The bundle in the bytes, or null with the reason logged.</summary>
    public static AssetBundle? LoadFromMemory(byte[] binary)
    {
        var bundle = TryLoad(binary, out string error);
        if (bundle == null) Debug.LogError("AssetBundle.LoadFromMemory: " + error);
        return bundle;
    }

    /// <summary>Loads the bytes on the main thread at the start of a later frame; the request then holds the bundle or the reason.</summary>
    public static AssetBundleCreateRequest LoadFromMemoryAsync(byte[] binary)
    {
        ArgumentNullException.ThrowIfNull(binary);
        var request = new AssetBundleCreateRequest(binary);
        s_pending.Add(request);
        return request;
    }

    /// <summary>Finishes the loads requested before this frame began.</summary>
    internal static void CompletePending()
    {
        if (s_pending.Count == 0) return;
        var due = s_pending.ToArray();
        s_pending.Clear();
        foreach (var request in due)
        {
            var bundle = TryLoad(request.TakeBytes(), out string error);
            request.Finish(bundle, error);
        }
    }

    internal static void Reset()
    {
        s_pending.Clear();
        s_loaded.Clear();
    }

    /// <summary>The names of the table's assets in table order (sprites of sheets are not listed).</summary>
    public string[] GetAllAssetNames() => entries.Select(e => e.name).ToArray();

    public bool Contains(string name) => !unloaded && (byName.ContainsKey(name) || sprites.ContainsKey(name));

    public Object? LoadAsset(string name) => LoadAsset(name, typeof(Object));

    public T? LoadAsset<T>(string name) where T : Object => LoadAsset(name, typeof(T)) as T;

    /// <summary>The asset of that name (any case) and type, or null; a sprite may be asked for by a sheet's sprite name.</summary>
    public Object? LoadAsset(string name, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (unloaded || string.IsNullOrEmpty(name)) return null;
        if (byName.TryGetValue(name, out var entry))
        {
            var asset = Load(entry);
            if (asset != null && type.IsInstanceOfType(asset)) return asset;
            if (type == typeof(Sprite) && asset is Texture2D texture) return WholeSprite(entry, texture);
        }
        return type.IsAssignableFrom(typeof(Sprite)) && sprites.TryGetValue(name, out var sprite) ? sprite : null;
    }

    /// <summary>Every asset of the table, in table order; the first is the bundle's main asset.</summary>
    public Object[] LoadAllAssets()
    {
        if (unloaded) return [];
        var result = new List<Object>(entries.Count);
        foreach (var e in entries)
        {
            var asset = Load(e);
            if (asset != null) result.Add(asset);
        }
        return result.ToArray();
    }

    /// <summary>Frees the bundle; with true the assets taken from it are destroyed too.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (unloaded) return;
        unloaded = true;
        s_loaded.Remove(this);
        if (unloadAllLoadedObjects)
        {
            foreach (var e in entries)
                if (e.asset != null) DestroyImmediate(e.asset);
            foreach (var s in sprites.Values) DestroyImmediate(s);
        }
        foreach (var e in entries)
        {
            e.asset = null;
            e.templateJson = null;
            e.kindBytes = null;
        }
        sprites.Clear();
    }

    private Object? Load(Entry e)
    {
        if (e.asset != null && IsAlive(e.asset)) return e.asset;
        if ((e.templateJson == null && e.kindBytes == null) || e.loading) return null;
        e.loading = true;
        try
        {
            var asset = e.templateJson != null ? TemplateSerializer.Read(e.templateJson, Resolve) : e.read!(e.name, e.kindBytes!, Resolve);
            asset.name = e.name;
            e.asset = asset;
            return asset;
        }
        catch (InvalidDataException ex)
        {
            Debug.LogError($"AssetBundle {name}: {e.type} {e.name}: {ex.Message}");
            return null;
        }
        finally { e.loading = false; }
    }

    private Object? Resolve(string assetName, Type type)
    {
        var own = LoadAsset(assetName, type);
        if (own != null) return own;
        foreach (var other in s_loaded)
        {
            if (other == this || !other.Contains(assetName)) continue;
            var found = other.LoadAsset(assetName, type);
            if (found != null) return found;
        }
        return null;
    }

    private Sprite WholeSprite(Entry e, Texture2D texture)
    {
        if (sprites.TryGetValue(e.name, out var kept)) return kept;
        var sprite = Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f));
        sprite.name = e.name;
        sprites[e.name] = sprite;
        return sprite;
    }

    // ---- reading ----

    private static AssetBundle? TryLoad(byte[] binary, out string error)
    {
        error = "";
        if (binary == null || binary.Length == 0)
        {
            error = "no bytes";
            return null;
        }
        try
        {
            var bundle = Read(binary);
            s_loaded.Add(bundle);
            return bundle;
        }
        catch (Exception e) when (e is InvalidDataException or JsonException or IOException or KeyNotFoundException
                                      or InvalidOperationException or FormatException or ArgumentException)
        {
            error = e.Message;
            return null;
        }
    }

    private static AssetBundle Read(byte[] binary)
    {
        using var zip = new ZipArchive(new MemoryStream(binary, writable: false), ZipArchiveMode.Read);
        var bundle = new AssetBundle();
        using var table = JsonDocument.Parse(ReadEntry(zip, TableName));
        if (table.RootElement.ValueKind != JsonValueKind.Object || !table.RootElement.TryGetProperty("assets", out var list)
                                                                 || list.ValueKind != JsonValueKind.Array)
            throw new InvalidDataException(TableName + " needs an \"assets\" array");
        foreach (var item in list.EnumerateArray())
        {
            string name = Text(item, "name");
            string type = Text(item, "type");
            string file = Text(item, "file");
            if (name.Length == 0) throw new InvalidDataException("an asset without a name");
            if (bundle.byName.ContainsKey(name)) throw new InvalidDataException($"asset '{name}' appears twice");
            var entry = new Entry(name, type, file);
            var bytes = ReadEntry(zip, file);
            switch (type)
            {
                case "template":
                    entry.templateJson = System.Text.Encoding.UTF8.GetString(bytes);
                    break;
                case "texture":
                    entry.asset = Image(name, bytes);
                    break;
                case "spritesheet":
                    var sheetTexture = Image(name, bytes);
                    var sheet = SpriteSheet.Load(sheetTexture, System.Text.Encoding.UTF8.GetString(ReadEntry(zip, Text(item, "sheet"))));
                    foreach (var s in sheet.sprites)
                        if (!bundle.sprites.TryAdd(s.name, s)) throw new InvalidDataException($"sprite '{s.name}' appears twice");
                    entry.asset = sheetTexture;
                    break;
                case "text":
                    entry.asset = new TextAsset(name, bytes);
                    break;
                case "model":
                    entry.asset = GltfModel.Load(bytes, name);
                    break;
                case "material":
                    entry.asset = Material.FromJson(System.Text.Encoding.UTF8.GetString(bytes), name,
                        n => bundle.byName.TryGetValue(n, out var t) ? t.asset as Texture : null);
                    break;
                case "manifest":
                    entry.asset = AssetBundleManifest.Parse(name, System.Text.Encoding.UTF8.GetString(bytes));
                    break;
                default:
                    if (!AssetKinds.TryGet(type, out var read)) throw new InvalidDataException($"asset '{name}' has the unknown type '{type}'");
                    entry.kindBytes = bytes;
                    entry.read = read;
                    break;
            }
            bundle.entries.Add(entry);
            bundle.byName[name] = entry;
        }
        return bundle;
    }

    private static Texture2D Image(string name, byte[] bytes)
    {
        var texture = new Texture2D(1, 1) { name = name };
        if (!texture.TryLoadImage(bytes, out string error)) throw new InvalidDataException($"image '{name}': {error}");
        return texture;
    }

    private static string Text(JsonElement item, string key) =>
        item.ValueKind == JsonValueKind.Object && item.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String
            ? v.GetString()!
            : throw new InvalidDataException($"an asset entry lacks the text \"{key}\"");

    // Entries are named by the table: only plain relative names of files inside the zip.
    private static byte[] ReadEntry(ZipArchive zip, string file)
    {
        if (file.Length == 0 || file.Contains('\\') || file.Contains('\0') || file.StartsWith('/') || file.Split('/').Any(p => p is "" or "." or ".."))
            throw new InvalidDataException($"entry name '{file}' is not a plain path inside the bundle");
        var entry = zip.GetEntry(file) ?? throw new InvalidDataException($"entry '{file}' is missing");
        if (entry.Length > MaxEntryBytes) throw new InvalidDataException($"entry '{file}' is larger than {MaxEntryBytes} bytes");
        using var stream = entry.Open();
        var result = new MemoryStream((int)entry.Length);
        var buffer = new byte[81920];
        int n;
        while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (result.Length + n > MaxEntryBytes) throw new InvalidDataException($"entry '{file}' is larger than {MaxEntryBytes} bytes");
            result.Write(buffer, 0, n);
        }
        return result.ToArray();
    }
}
