namespace VaskEngine;

/// <summary>
/// The fonts every text falls back through, per character, in this order. Loaded lazily from the
/// output's fonts folder; a missing file is logged once and skipped. The CJK face comes last, for the
/// Chinese texts of the debug overlays and logs.
/// </summary>
public static class FontLibrary
{
    private static readonly string[] fallbackOrder =
        ["NotoSans", "NotoSansDevanagari", "NotoSansBengali", "NotoNaskhArabic", "NotoSansSymbols2", "DroidSansFallback"];

    private static readonly object gate = new();
    private static string fontFolder = Path.Combine(AppContext.BaseDirectory, "fonts");
    private static FontFamily[]? loaded;

    /// <summary>Folder holding the font files; changing it reloads them on next use.</summary>
    public static string folder
    {
        get { lock (gate) return fontFolder; }
        set { lock (gate) { fontFolder = value; loaded = null; } }
    }

    /// <summary>Families in fallback order; empty when no font file could be read.</summary>
    internal static FontFamily[] families
    {
        get
        {
            lock (gate) return loaded ??= Load(fontFolder);
        }
    }

    /// <summary>The loaded family of that name (the font files' name before "-Regular"), or null.</summary>
    internal static FontFamily? Find(string family)
    {
        foreach (var f in families)
            if (f.regular.name == family + "-Regular") return f;
        return null;
    }

    private static FontFamily[] Load(string dir)
    {
        var list = new List<FontFamily>();
        foreach (var family in fallbackOrder)
        {
            var regular = TryLoad(dir, family + "-Regular.ttf", required: true);
            if (regular == null) continue;
            list.Add(new FontFamily(regular, TryLoad(dir, family + "-Bold.ttf", required: false)));
        }
        if (list.Count == 0) Debug.LogError($"no fonts found in '{dir}': text will not be drawn");
        return list.ToArray();
    }

    private static FontFace? TryLoad(string dir, string file, bool required)
    {
        var path = Path.Combine(dir, file);
        if (!File.Exists(path))
        {
            if (required) Debug.LogWarning($"font file '{path}' is missing");
            return null;
        }
        try
        {
            return FontFace.FromBytes(Path.GetFileNameWithoutExtension(file), File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"font file '{path}' could not be read: {e.Message}");
            return null;
        }
    }
}
