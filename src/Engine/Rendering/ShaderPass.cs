namespace VaskEngine.Rendering;

/// <summary>
/// One pass of a shader in both of its forms: GLSL 330 for the window and a C# fragment function for
/// the headless renderer that computes the same colour from the same inputs, plus the fixed state.
/// The GLSL is prefixed with <see cref="ShaderGlobals.GlslInclude"/> on compilation.
/// </summary>
public sealed record ShaderPass(string vertexSource, string fragmentSource, FragmentShader fragment)
{
    public BlendMode blend { get; init; }
    public bool zTest { get; init; } = true;
    public bool zWrite { get; init; } = true;
    public CullMode cull { get; init; } = CullMode.Back;
}
