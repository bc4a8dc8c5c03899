using System.Numerics;
using VaskEngine.Rendering;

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
    private Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);
    private Dictionary<string, Matrix4x4> matrices = new(StringComparer.Ordinal);
    private int m_RenderQueue = -1;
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

    /// <summary>The queue the material draws in: its own when set (0 and up), else its shader's.</summary>
    public int renderQueue
    {
        get => m_RenderQueue >= 0 ? m_RenderQueue : m_Shader.renderQueue;
        set => m_RenderQueue = value < 0 ? -1 : value;
    }

    /// <summary>Kept out of saved templates and bundles when it says so.</summary>
    public HideFlags hideFlags { get; set; }

    public int passCount => m_Shader.passes.Count;

    /// <summary>Picks the pass immediate drawing uses next; false (and no change) for a pass the shader lacks.</summary>
    public bool SetPass(int pass)
    {
        if ((uint)pass >= (uint)passCount) return false;
        GL.UsePass(this, pass);
        return true;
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

    public void SetTexture(string name, Texture? value)
    {
        textures[Key(name)] = value;
        // Images and raw images without a texture of their own draw the main texture of their material.
        Canvas.ContentChanged();
    }

    public void SetVector(string name, Vector4 value) => vectors[Key(name)] = value;

    /// <summary>A matrix for the shader (row vectors, as the engine's own); unset reads identity.</summary>
    public void SetMatrix(string name, Matrix4x4 value) => matrices[Key(name)] = value;

    public Matrix4x4 GetMatrix(string name) => matrices.TryGetValue(Key(name), out var m) ? m : Matrix4x4.Identity;

    public Vector4 GetVector(string name)
    {
        var key = Key(name);
        if (vectors.TryGetValue(key, out var v)) return v;
        if (colors.TryGetValue(key, out var c)) return new Vector4(c.r, c.g, c.b, c.a);
        if (!m_Shader.TryGetProperty(key, out var p)) return default;
        return p.type switch
        {
            ShaderPropertyType.Vector => p.defaultVector,
            ShaderPropertyType.Color => new Vector4(p.defaultColor.r, p.defaultColor.g, p.defaultColor.b, p.defaultColor.a),
            _ => default,
        };
    }

    /// <summary>Where a texture's UVs start; kept with the scale in "&lt;name&gt;_ST" as (scale.x, scale.y, offset.x, offset.y).</summary>
    public void SetTextureOffset(string name, Vector2 value)
    {
        var st = TextureST(name);
        SetVector(Key(name) + "_ST", new Vector4(st.X, st.Y, value.X, value.Y));
    }

    public void SetTextureScale(string name, Vector2 value)
    {
        var st = TextureST(name);
        SetVector(Key(name) + "_ST", new Vector4(value.X, value.Y, st.Z, st.W));
    }

    public Vector2 GetTextureOffset(string name)
    {
        var st = TextureST(name);
        return new Vector2(st.Z, st.W);
    }

    public Vector2 GetTextureScale(string name)
    {
        var st = TextureST(name);
        return new Vector2(st.X, st.Y);
    }

    /// <summary>A texture's scale and offset as shaders receive them; no scale set is (1, 1, 0, 0).</summary>
    public Vector4 TextureST(string name) =>
        vectors.TryGetValue(Key(name) + "_ST", out var st) ? st : new Vector4(1f, 1f, 0f, 0f);

    /// <summary>Screen quads with this material run through its shader's passes instead of the plain UI drawing (which the UI shaders keep).</summary>
    internal bool drawsQuadsThroughPasses => m_Shader.passes.Count > 0 && m_Shader.name is not (Shader.DefaultUIName or Shader.IconUIName);

    // The backends walk these to upload everything a material set.
    internal IReadOnlyDictionary<string, float> floatValues => floats;
    internal IReadOnlyDictionary<string, Color> colorValues => colors;
    internal IReadOnlyDictionary<string, Vector4> vectorValues => vectors;
    internal IReadOnlyDictionary<string, Texture?> textureValues => textures;
    internal IReadOnlyDictionary<string, Matrix4x4> matrixValues => matrices;

    /// <summary>The shader's name and every value set, as a JSON asset; textures by their names.</summary>
    public string ToJson() => MaterialJson.Write(this);

    /// <summary>A material from a JSON asset; textures are looked up by name (unknown ones stay unset); bad JSON throws <see cref="InvalidDataException"/>.</summary>
    public static Material FromJson(string json, string name, Func<string, Texture?>? textureByName = null) =>
        MaterialJson.Read(json, name, textureByName);

    /// <summary>The texture set under that name; null when none is set or it was destroyed.</summary>
    public Texture? GetTexture(string name) =>
        textures.TryGetValue(Key(name), out var v) && IsAlive(v) ? v : null;

    /// <summary>What the unlit drawing multiplies by: the "_Color" set or declared, else white; pulsed for a pulsing shader.</summary>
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
            return m_Shader.pulsesBrightness ? Pulsed(cachedTint) : cachedTint;
        }
    }

    // Brightness 0.85..1.15 on a 2 s sine of unscaled time, so the pulse runs on while the game is paused.
    private static Color Pulsed(Color c)
    {
        float k = 1f + 0.15f * (float)Math.Sin(Math.PI * Time.unscaledTime);
        return new Color(c.r * k, c.g * k, c.b * k, c.a);
    }

    protected override Object CloneAsset()
    {
        var copy = (Material)base.CloneAsset();
        copy.floats = new Dictionary<string, float>(StringComparer.Ordinal);
        copy.colors = new Dictionary<string, Color>(StringComparer.Ordinal);
        copy.textures = new Dictionary<string, Texture?>(StringComparer.Ordinal);
        copy.vectors = new Dictionary<string, Vector4>(StringComparer.Ordinal);
        copy.matrices = new Dictionary<string, Matrix4x4>(StringComparer.Ordinal);
        copy.tintVersion = -1;
        copy.CopyValues(this);
        return copy;
    }

    /// <summary>A copy that keeps the values as they are now, for draws executed after the caller changes them.</summary>
    internal Material Snapshot() => new(this);

    /// <summary>Drops this material's values and takes the source's (the shader stays).</summary>
    internal void TakeValues(Material source)
    {
        floats.Clear();
        colors.Clear();
        textures.Clear();
        vectors.Clear();
        matrices.Clear();
        tintVersion = -1;
        CopyValues(source);
    }

    private void CopyValues(Material source)
    {
        Canvas.ContentChanged();
        foreach (var (k, v) in source.floats) floats[k] = v;
        foreach (var (k, v) in source.colors) colors[k] = v;
        foreach (var (k, v) in source.textures) textures[k] = v;
        foreach (var (k, v) in source.vectors) vectors[k] = v;
        foreach (var (k, v) in source.matrices) matrices[k] = v;
        m_RenderQueue = source.m_RenderQueue;
        hideFlags = source.hideFlags;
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
