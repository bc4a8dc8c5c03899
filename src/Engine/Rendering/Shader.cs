using VaskEngine.Rendering;

namespace VaskEngine;

/// <summary>
/// A shader by name with the properties it declares, its passes and its render queue. Shaders are
/// registered once by the names scripts and templates use; a name nobody registered gets a stand-in that
/// draws like the unlit fallback (a warning says so), so a material made from it still works. A shader
/// without passes draws unlit: texture times vertex colour times the material's "_Color".
/// </summary>
public sealed class Shader : Object
{
    /// <summary>The unlit shader every unknown name falls back to.</summary>
    public const string FallbackName = "Unlit/Texture";

    /// <summary>The shader of the default UI material.</summary>
    public const string DefaultUIName = "UI/Default";

    /// <summary>The default UI look with its brightness pulsing on unscaled time (see <see cref="Material"/>'s tint).</summary>
    public const string IconUIName = "UI/UI-Icon";

    /// <summary>Queues above this draw back to front after the opaque ones.</summary>
    public const int TransparentQueueStart = 2501;
    public const int GeometryQueue = 2000;
    public const int TransparentQueue = 3000;

    private static readonly Dictionary<string, Shader> registry = new(StringComparer.Ordinal);

    private readonly Dictionary<string, ShaderProperty> byName = new(StringComparer.Ordinal);
    private ShaderProperty[] declared = [];
    private ShaderPass[] m_Passes = [];

    static Shader()
    {
        BuiltinShaders.RegisterAll();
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

    /// <summary>Drawn with its brightness pulsing: the backends read that through the material's tint.</summary>
    internal bool pulsesBrightness { get; set; }

    /// <summary>False once the window failed to compile one of its passes: it then draws unlit.</summary>
    public bool isSupported { get; internal set; } = true;

    /// <summary>Set once the headless renderer said this shader draws unlit for want of passes.</summary>
    internal bool warnedPassless { get; set; }

    /// <summary>The passes in the order they draw; empty draws unlit.</summary>
    public IReadOnlyList<ShaderPass> passes => m_Passes;

    /// <summary>The queue materials of this shader draw in unless they set their own.</summary>
    public int renderQueue { get; private set; } = GeometryQueue;

    /// <summary>The shader of that name; an unknown name gives a stand-in with the fallback's properties and a warning.</summary>
    public static Shader Find(string name)
    {
        if (string.IsNullOrEmpty(name)) return fallback;
        if (registry.TryGetValue(name, out var found)) return found;
        Debug.LogWarning($"Shader '{name}' is not registered; it draws as {FallbackName}");
        var standIn = new Shader(name);
        standIn.Declare(fallback.declared, fallback.m_Passes, fallback.renderQueue);
        registry[name] = standIn;
        return standIn;
    }

    /// <summary>Declares (or re-declares) a shader by name; materials made from it see the new property list.</summary>
    public static Shader Register(string name, params ShaderProperty[] properties) => Register(name, [], GeometryQueue, properties);

    /// <summary>Declares (or re-declares) a shader with its passes, each in both its GLSL and C# forms.</summary>
    public static Shader Register(string name, ShaderPass[] passes, int renderQueue, params ShaderProperty[] properties)
    {
        ArgumentNullException.ThrowIfNull(passes);
        foreach (var pass in passes) ArgumentNullException.ThrowIfNull(pass, nameof(passes));
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("a shader needs a name", nameof(name));
        ArgumentNullException.ThrowIfNull(properties);
        foreach (var p in properties)
            if (string.IsNullOrEmpty(p.name)) throw new ArgumentException($"shader '{name}' declares a property without a name", nameof(properties));
        if (!registry.TryGetValue(name, out var shader)) registry[name] = shader = new Shader(name);
        shader.Declare(properties, passes, renderQueue);
        shader.isRegistered = true;
        shader.isSupported = true;
        return shader;
    }

    internal static Shader fallback => registry[FallbackName];

    internal bool TryGetProperty(string property, out ShaderProperty declaration) => byName.TryGetValue(property, out declaration);

    private void Declare(ShaderProperty[] list, ShaderPass[] passList, int queue)
    {
        declared = (ShaderProperty[])list.Clone();
        m_Passes = (ShaderPass[])passList.Clone();
        renderQueue = queue;
        byName.Clear();
        foreach (var p in declared) byName[p.name] = p;
        version++;
    }
}
