using System.Numerics;

namespace VaskEngine;

/// <summary>
/// One vertex of a UI mesh in the graphic's local space. uv1.x carries the graphic's texture slot
/// (text spreads its glyphs over several atlases); mesh effects copy it along with the rest.
/// </summary>
public struct UIVertex
{
    public Vector3 position;
    public Color color;
    public Vector2 uv0;
    public Vector2 uv1;

    public static UIVertex simpleVert => new() { color = Color.white };
}
