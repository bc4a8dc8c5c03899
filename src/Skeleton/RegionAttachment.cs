using System.Numerics;
using VaskEngine;

namespace VaskSkeleton;

/// <summary>
/// An atlas region drawn as a quad on its slot's bone: centred at an offset, turned and sized in bone
/// space. The corners and UVs are worked out once at load.
/// </summary>
public sealed class RegionAttachment
{
    // Bone-space corners and UVs in quad order: bottom-left, top-left, top-right, bottom-right.
    internal readonly Vector2[] corners = new Vector2[4];
    internal readonly Vector2[] uvs = new Vector2[4];

    internal RegionAttachment(string name, Sprite region, int page, float x, float y, float rotation, float width, float height)
    {
        Name = name;
        Region = region;
        Page = page;
        X = x;
        Y = y;
        Rotation = rotation;
        Width = width;
        Height = height;
        float rad = rotation * MathF.PI / 180f, cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        float hw = width / 2f, hh = height / 2f;
        ReadOnlySpan<Vector2> local = [new(-hw, -hh), new(-hw, hh), new(hw, hh), new(hw, -hh)];
        for (int i = 0; i < 4; i++)
            corners[i] = new Vector2(x + local[i].X * cos - local[i].Y * sin, y + local[i].X * sin + local[i].Y * cos);
        var tex = region.texture;
        float u0 = region.rect.xMin / tex.width, u1 = region.rect.xMax / tex.width;
        float v0 = region.rect.yMin / tex.height, v1 = region.rect.yMax / tex.height;
        uvs[0] = new Vector2(u0, v0);
        uvs[1] = new Vector2(u0, v1);
        uvs[2] = new Vector2(u1, v1);
        uvs[3] = new Vector2(u1, v0);
    }

    public string Name { get; }

    /// <summary>The atlas region (a sprite of the atlas page).</summary>
    public Sprite Region { get; }

    /// <summary>Index of the atlas (page) in the data asset's atlas list.</summary>
    public int Page { get; }

    public float X { get; }
    public float Y { get; }
    public float Rotation { get; }
    public float Width { get; }
    public float Height { get; }
}
