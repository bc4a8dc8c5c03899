using System.Numerics;

namespace VaskEngine.Rendering;

/// <summary>
/// One entry of the frame's draw list. Positions are screen pixels with the origin at the bottom left;
/// corners and UVs run bottom-left, top-left, top-right, bottom-right; UV (0, 0) is the image's bottom left.
/// </summary>
public struct DrawCommand
{
    public DrawCommandKind kind;
    public Color color;
    public Vector2 p0, p1, p2, p3;
    public Vector2 uv0, uv1, uv2, uv3;
    /// <summary>Null draws plain colour.</summary>
    public Texture? texture;
    /// <summary>When set, only the part inside <see cref="clip"/> (screen pixels) is drawn.</summary>
    public bool clipped;
    public Rect clip;
    /// <summary>Null draws unlit with no tint.</summary>
    public Material? material;
    /// <summary>What a mesh command draws: the mesh and which of its submeshes.</summary>
    public Mesh? mesh;
    public int submesh;
    /// <summary>Index into <see cref="DrawList.Matrix"/>: a mesh's model matrix, or a camera's view (its projection follows).</summary>
    public int matrix;
    public bool clearDepth;
    /// <summary>The one pass of the material a quad or blit draws with; null draws every pass.</summary>
    public int? pass;

    /// <summary>The colour a backend draws with: the quad's colour times the material's main colour.</summary>
    public readonly Color shadedColor => material is null ? color : color * material.tint;
}
