namespace VaskEngine;

/// <summary>
/// A shader by name with the properties it declares. Shaders are registered once by the names scripts
/// and templates use; a name nobody registered gets a stand-in that draws like the unlit fallback
/// (a warning says so), so a material made from it still works. The backends draw every shader as the
/// unlit one: texture times vertex colour times the material's "_Color".
/// </summary>
public sealed class Shader : Object
{
    /// <summary>The unlit shader every unknown name falls back to.</summary>
    public const string FallbackName = "Unlit/Texture";

    /// <summary>The shader of the default UI material.</summary>
    public const string DefaultUIName = "UI/Default";

    private static readonly Dictionary<string, Shader> registry = new(StringComparer.Ordinal);

    private readonly Dictionary<string, ShaderProperty> byName = new(StringComparer.Ordinal);
    private ShaderProperty[] declared = [];

    static Shader()
    {
        Unlit(FallbackName);
        Unlit(DefaultUIName);
    }

    private Shader(string name)
    {
        this.name = name;
    }

    /// <summary>The properties in declaration order.</summary>
    public IReadOnlyList<ShaderProperty> properties => declared;

    /// <summary>Counts re-declarations, so materials know when cached defaults went stale.</summary>
    internal int version { get; private set; }

    /// <summary>False for a stand-in made for a name nobody registered.</summary>
    public bool isRegistered { get; private set; }

    /// <summary>Desktop GL runs everything we draw.</summary>
    public bool isSupported => true;

    /// <summary>The shader of that name; an unknown name gives a stand-in with the fallback's properties and a warning.</summary>
    public static Shader Find(string name)
    {
        if (string.IsNullOrEmpty(name)) return fallback;
        if (registry.TryGetValue(name, out var found)) return found;
        Debug.LogWarning($"Shader '{name}' is not registered; it draws as {FallbackName}");
        var standIn = new Shader(name);
        standIn.Declare(fallback.declared);
        registry[name] = standIn;
        return standIn;
    }

    /// <summary>Declares (or re-declares) a shader by name; materials made from it see the new property list.</summary>
    public static Shader Register(string name, params ShaderProperty[] properties)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("a shader needs a name", nameof(name));
        ArgumentNullException.ThrowIfNull(properties);
        foreach (var p in properties)
            if (string.IsNullOrEmpty(p.name)) throw new ArgumentException($"shader '{name}' declares a property without a name", nameof(properties));
        if (!registry.TryGetValue(name, out var shader)) registry[name] = shader = new Shader(name);
        shader.Declare(properties);
        shader.isRegistered = true;
        return shader;
    }

    internal static Shader fallback => registry[FallbackName];

    internal bool TryGetProperty(string property, out ShaderProperty declaration) => byName.TryGetValue(property, out declaration);

    private void Declare(ShaderProperty[] list)
    {
        declared = (ShaderProperty[])list.Clone();
        byName.Clear();
        foreach (var p in declared) byName[p.name] = p;
        version++;
    }

    private static void Unlit(string name) =>
        Register(name, ShaderProperty.Texture("_MainTex"), ShaderProperty.Color("_Color", Color.white));
}
