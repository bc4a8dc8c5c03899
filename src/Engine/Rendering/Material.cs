namespace VaskEngine;

/// <summary>
/// A shader and the property values it is drawn with. A property the material never set reads the
/// shader's default, or zero (clear, null) when the shader does not declare it; values can be set for
/// any name, declared or not, and are kept.
/// </summary>
public class Material : Object
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";

    private Shader m_Shader;
    private Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private Dictionary<string, Texture?> textures = new(StringComparer.Ordinal);
    // The backends read the tint once per quad: kept ready until "_Color" or the shader changes.
    private Color cachedTint;
    private Shader? tintShader;
    private int tintVersion = -1;

    /// <summary>A material of that shader; without one it uses the unlit fallback (with a warning).</summary>
    public Material(Shader? shader)
    {
        m_Shader = Checked(shader);
        name = "";
    }

    /// <summary>A copy of the source's shader, name and values.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        m_Shader = source.m_Shader;
        name = source.name;
        CopyValues(source);
    }

    public Shader shader
    {
        get => m_Shader;
        set => m_Shader = Checked(value);
    }

    /// <summary>The main colour, "_Color"; the unlit and UI shaders multiply what they draw by it.</summary>
    public Color color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    /// <summary>The main texture, "_MainTex".</summary>
    public Texture? mainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    /// <summary>True when the shader declares the property.</summary>
    public bool HasProperty(string name) => m_Shader.TryGetProperty(Key(name), out _);

    public void SetFloat(string name, float value) => floats[Key(name)] = value;

    public float GetFloat(string name)
    {
        var key = Key(name);
        if (floats.TryGetValue(key, out var v)) return v;
        return m_Shader.TryGetProperty(key, out var p) && p.type == ShaderPropertyType.Float ? p.defaultFloat : 0f;
    }

    /// <summary>Stored as a float, as the GPU receives it.</summary>
    public void SetInt(string name, int value) => SetFloat(name, value);

    public int GetInt(string name) => (int)GetFloat(name);

    public void SetColor(string name, Color value)
    {
        var key = Key(name);
        colors[key] = value;
        if (key == ColorProperty) tintVersion = -1;
    }

    public Color GetColor(string name)
    {
        var key = Key(name);
        if (colors.TryGetValue(key, out var v)) return v;
        return m_Shader.TryGetProperty(key, out var p) && p.type == ShaderPropertyType.Color ? p.defaultColor : default;
    }

    public void SetTexture(string name, Texture? value) => textures[Key(name)] = value;

    /// <summary>The texture set under that name; null when none is set or it was destroyed.</summary>
    public Texture? GetTexture(string name) =>
        textures.TryGetValue(Key(name), out var v) && IsAlive(v) ? v : null;

    /// <summary>What the unlit drawing multiplies by: the "_Color" set or declared, else white.</summary>
    internal Color tint
    {
        get
        {
            if (tintShader != m_Shader || tintVersion != m_Shader.version)
            {
                cachedTint = colors.TryGetValue(ColorProperty, out var c) ? c
                    : m_Shader.TryGetProperty(ColorProperty, out var p) && p.type == ShaderPropertyType.Color ? p.defaultColor
                    : Color.white;
                tintShader = m_Shader;
                tintVersion = m_Shader.version;
            }
            return cachedTint;
        }
    }

    protected override Object CloneAsset()
    {
        var copy = (Material)base.CloneAsset();
        copy.floats = new Dictionary<string, float>(StringComparer.Ordinal);
        copy.colors = new Dictionary<string, Color>(StringComparer.Ordinal);
        copy.textures = new Dictionary<string, Texture?>(StringComparer.Ordinal);
        copy.tintVersion = -1;
        copy.CopyValues(this);
        return copy;
    }

    private void CopyValues(Material source)
    {
        foreach (var (k, v) in source.floats) floats[k] = v;
        foreach (var (k, v) in source.colors) colors[k] = v;
        foreach (var (k, v) in source.textures) textures[k] = v;
    }

    private static Shader Checked(Shader? shader)
    {
        if (IsAlive(shader)) return shader;
        Debug.LogWarning($"A material was given no shader; it draws as {Shader.FallbackName}");
        return Shader.fallback;
    }

    private static string Key(string name) =>
        string.IsNullOrEmpty(name) ? throw new ArgumentException("a material property needs a name", nameof(name)) : name;
}
