using System.Numerics;

namespace VaskEngine.Rendering;

/// <summary>
/// Texture reads as the GPU makes them, for the headless renderer and the C# fragment functions:
/// nearest for point filtering, else bilinear between the four texels around the sample point; the
/// texture's wrap mode decides what lies outside 0..1.
/// </summary>
public static class TextureSampler
{
    // Within this of a texel centre on both axes (glyphs drawn at their own size) the weighted sum
    // lies less than half a step from that texel, so it rounds to exactly that texel.
    private const float Snap = 5e-4f;

    /// <summary>The colour at uv; no (or a destroyed) texture reads white.</summary>
    public static Color Sample(Texture? texture, Vector2 uv) => Object.IsAlive(texture) ? Filtered(texture, uv) : Color.white;

    internal static Color32 Filtered(Texture texture, Vector2 uv) =>
        Filtered(texture, Tap(texture, uv.X, false), Tap(texture, uv.Y, true));

    /// <summary>The colour where a column tap and a row tap of the texture meet.</summary>
    internal static Color32 Filtered(Texture texture, in AxisTap column, in AxisTap row)
    {
        if (column.snaps && row.snaps) return Texel(texture, row.nearest + column.nearest);
        return Bilinear(Texel(texture, row.low + column.low), Texel(texture, row.low + column.high),
            Texel(texture, row.high + column.low), Texel(texture, row.high + column.high), column.t, row.t);
    }

    /// <summary>
    /// Where a texture coordinate samples along one axis: the texels' offsets into the texture's storage
    /// after the wrap mode (for rows, times the width), so an offset on each axis adds up to the index.
    /// </summary>
    internal static AxisTap Tap(Texture texture, float uv, bool vertical)
    {
        float f = uv * (vertical ? texture.height : texture.width);
        if (texture.filterMode == FilterMode.Point)
        {
            int i = Offset(texture, (int)MathF.Floor(f), vertical);
            return new AxisTap { low = i, high = i, nearest = i, snaps = true };
        }
        f -= 0.5f;
        int low = (int)MathF.Floor(f);
        float t = f - low;
        int lowOffset = Offset(texture, low, vertical), highOffset = Offset(texture, low + 1, vertical);
        return new AxisTap
        {
            low = lowOffset,
            high = highOffset,
            t = t,
            snaps = t < Snap || t > 1 - Snap,
            nearest = t < Snap ? lowOffset : highOffset,
        };
    }

    internal static Color32 Bilinear(Color32 a, Color32 b, Color32 c, Color32 d, float tx, float ty)
    {
        byte Mix(byte p, byte q, byte r, byte t) =>
            (byte)MathF.Round((p * (1 - tx) + q * tx) * (1 - ty) + (r * (1 - tx) + t * tx) * ty);
        return new Color32(Mix(a.r, b.r, c.r, d.r), Mix(a.g, b.g, c.g, d.g), Mix(a.b, b.b, c.b, d.b), Mix(a.a, b.a, c.a, d.a));
    }

    // Glyph atlases are stored top row first and clamp; the other kinds wrap as their mode says.
    private static int Offset(Texture texture, int i, bool vertical) => texture switch
    {
        FontAtlas a => vertical ? (a.height - 1 - Math.Clamp(i, 0, a.height - 1)) * a.width : Math.Clamp(i, 0, a.width - 1),
        Texture2D or RenderTexture => vertical ? texture.Wrap(i, texture.height) * texture.width : texture.Wrap(i, texture.width),
        _ => 0,
    };

    // Glyph atlases are white with the coverage as alpha; render textures are clear until drawn into;
    // other kinds draw as plain colour.
    private static Color32 Texel(Texture texture, int index) => texture switch
    {
        Texture2D t => t.pixelData[index],
        RenderTexture r => r.softwarePixels is { } px && px.Length == r.width * r.height ? px[index] : default,
        FontAtlas a => new Color32(255, 255, 255, a.alpha[index]),
        _ => new Color32(255, 255, 255, 255),
    };
}

/// <summary>One axis of a texture read: the two texels around the point, the weight of the second, and the nearest.</summary>
internal struct AxisTap
{
    public int low, high, nearest;
    public float t;
    // Close enough to a texel centre that the nearest texel is the filtered value.
    public bool snaps;
}
