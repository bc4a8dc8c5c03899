using VaskEngine;

namespace VaskSkeleton;

/// <summary>
/// The standard skeleton shader: registered under our name, and named by the built-in resource file at
/// <see cref="ResourcePath"/> so templates and code can load it by path. It draws as the unlit shader
/// (texture × vertex colour × "_Color"), which is the look skeletons need.
/// </summary>
public static class SkeletonShader
{
    public const string Name = "Vask/Skeleton";
    public const string ResourcePath = "Shaders/Skeleton";

    /// <summary>The registered shader.</summary>
    public static Shader shader { get; } =
        Shader.Register(Name, ShaderProperty.Texture(Material.MainTextureProperty), ShaderProperty.Color(Material.ColorProperty, Color.white));
}
