using System.Numerics;

namespace VaskEngine;

/// <summary>
/// Built-in assets under the output's "Resources" folder, loaded by path without extension: templates
/// (".prefab"), images (".png", ".jpg", ".jpeg") as textures or sprites, text files as text assets, shaders
/// (".shader": {"name": "the registered shader"}) and the kinds of <see cref="AssetKinds"/>.
/// A loaded asset is kept and handed out again until <see cref="UnloadUnusedAssets"/>.
/// </summary>
public static class Resources
{
    public const string TemplateExtension = ".prefab";
    public const string ShaderExtension = ".shader";

    private static readonly string[] ImageExtensions = { ".png", ".jpg", ".jpeg" };
    private static readonly string[] TextExtensions = { ".txt", ".json", ".bytes", ".xml", ".csv", ".lua", ".html", ".htm", ".yaml", ".md", ".fnt" };
    private static readonly Dictionary<(string path, Type type), Object> cache = new();

    /// <summary>The folder assets are loaded from; tests point it elsewhere.</summary>
    public static string root { get; set; } = Path.Combine(AppContext.BaseDirectory, "Resources");

    public static T? Load<T>(string path) where T : Object => Load(path, typeof(T)) as T;

    public static Object? Load(string path) => Load(path, typeof(Object));

    /// <summary>The asset at path of the given type (or any type for <see cref="Object"/>); null when there is none.</summary>
    public static Object? Load(string path, Type systemTypeInstance)
    {
        ArgumentNullException.ThrowIfNull(systemTypeInstance);
        if (!TryRelative(path, out var relative))
        {
            Debug.LogWarning($"Resources.Load: '{path}' is not a path inside the resources folder");
            return null;
        }
        // An untyped load is the first kind found, and the same instance a typed load of that kind gives.
        if (systemTypeInstance == typeof(Object))
            return Cached(relative, typeof(GameObject)) ?? Cached(relative, typeof(Texture2D)) ?? Cached(relative, typeof(TextAsset));
        return Cached(relative, systemTypeInstance == typeof(Texture) ? typeof(Texture2D) : systemTypeInstance);
    }

    private static Object? Cached(string relative, Type type)
    {
        var key = (relative, type);
        if (cache.TryGetValue(key, out var kept) && Object.IsAlive(kept)) return kept;
        var asset = LoadFromDisk(relative, type);
        if (asset != null) cache[key] = asset;
        else cache.Remove(key);
        return asset;
    }

    /// <summary>Forgets one loaded asset, so the next load reads it again.</summary>
    public static void UnloadAsset(Object? asset)
    {
        if (asset is null) return;
        foreach (var key in cache.Where(e => ReferenceEquals(e.Value, asset)).Select(e => e.Key).ToArray()) cache.Remove(key);
    }

    /// <summary>Forgets every kept asset, so those nothing else holds can be freed (their uploads with them).</summary>
    public static AsyncOperation UnloadUnusedAssets()
    {
        cache.Clear();
        return new CompletedOperation();
    }

    private static Object? LoadFromDisk(string relative, Type type)
    {
        if (type == typeof(GameObject)) return LoadTemplate(relative);
        if (type == typeof(TextAsset)) return LoadText(relative);
        if (type == typeof(Texture2D)) return LoadTexture(relative);
        if (type == typeof(Sprite)) return LoadSprite(relative);
        if (type == typeof(Shader)) return LoadShader(relative);
        if (AssetKinds.TryGet(type, out var extension, out var read)) return LoadKind(relative, extension, read);
        return null;
    }

    // A shader file names a registered shader, so materials built from resources can find it by path.
    private static Shader? LoadShader(string relative)
    {
        var file = Find(relative, [ShaderExtension]);
        if (file == null) return null;
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(file));
            if (doc.RootElement.ValueKind != System.Text.Json.JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("name", out var name) || name.ValueKind != System.Text.Json.JsonValueKind.String
                || string.IsNullOrEmpty(name.GetString()))
                throw new InvalidDataException("a shader file needs {\"name\": \"...\"}");
            return Shader.Find(name.GetString()!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or System.Text.Json.JsonException)
        {
            Debug.LogError($"Resources.Load: shader {relative}: {e.Message}");
            return null;
        }
    }

    private static Object? LoadKind(string relative, string extension, AssetReader read)
    {
        var file = Find(relative, [extension]);
        if (file == null) return null;
        try
        {
            var asset = read(relative, File.ReadAllBytes(file), (key, type) => Load(key, type));
            asset.name = Path.GetFileName(relative);
            return asset;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Debug.LogError($"Resources.Load: {relative}{extension}: {e.Message}");
            return null;
        }
    }

    private static GameObject? LoadTemplate(string relative)
    {
        var file = Find(relative, [TemplateExtension]);
        if (file == null) return null;
        try
        {
            var template = TemplateSerializer.Read(File.ReadAllText(file), (name, type) => Load(name, type));
            template.name = Path.GetFileName(relative);
            return template;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Debug.LogError($"Resources.Load: template {relative}: {e.Message}");
            return null;
        }
    }

    private static TextAsset? LoadText(string relative)
    {
        var file = Find(relative, TextExtensions);
        if (file == null) return null;
        try { return new TextAsset(Path.GetFileName(relative), File.ReadAllBytes(file)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Resources.Load: {relative}: {e.Message}");
            return null;
        }
    }

    private static Texture2D? LoadTexture(string relative)
    {
        var file = Find(relative, ImageExtensions);
        if (file == null) return null;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Resources.Load: {relative}: {e.Message}");
            return null;
        }
        var texture = new Texture2D(1, 1) { name = Path.GetFileName(relative) };
        if (!texture.TryLoadImage(bytes, out var error))
        {
            Debug.LogError($"Resources.Load: {relative}: {error}");
            return null;
        }
        return texture;
    }

    // A plain image as a sprite: the whole texture, pivot at the centre.
    private static Sprite? LoadSprite(string relative)
    {
        if (Cached(relative, typeof(Texture2D)) is not Texture2D texture) return null;
        var sprite = Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f));
        sprite.name = texture.name;
        return sprite;
    }

    private static string? Find(string relative, string[] extensions)
    {
        foreach (var ext in extensions)
        {
            var file = Path.Combine(root, relative + ext);
            if (File.Exists(file)) return file;
        }
        return null;
    }

    // Paths come from scripts and downloaded configuration: nothing may reach outside the folder.
    private static bool TryRelative(string? path, out string relative)
    {
        relative = "";
        if (string.IsNullOrEmpty(path) || path.Contains('\0') || path.Contains('\\') || Path.IsPathRooted(path)) return false;
        foreach (var part in path.Split('/'))
            if (part is "" or "." or "..") return false;
        relative = path;
        return true;
    }
}
