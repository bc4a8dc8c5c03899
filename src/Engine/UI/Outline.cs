using System.Numerics;

namespace VaskEngine;

/// <summary>A shadow copied to the four diagonal offsets, outlining the graphic.</summary>
public sealed class Outline : Shadow
{
    protected override void AddCopies(List<UIVertex> verts, int original)
    {
        var d = effectDistance;
        PrependCopy(verts, original, new Vector2(d.X, d.Y));
        PrependCopy(verts, original, new Vector2(d.X, -d.Y));
        PrependCopy(verts, original, new Vector2(-d.X, d.Y));
        PrependCopy(verts, original, new Vector2(-d.X, -d.Y));
    }
}
