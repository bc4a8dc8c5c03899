using System.Numerics;

namespace VaskEngine.Rendering;

/// <summary>
/// Texture reads as the GPU makes them, for the headless renderer and the C# fragment functions:
/// nearest for point filtering, else bilinear between the four texels around the sample point; the
/// texture's wrap mode decides what lies outside 0..1.
/// </summary>
public static class TextureSampler
{
    /// <summary>The colour at uv; no (or a destroyed) texture reads white.</summary>
    public static Color Sample(Texture? texture, Vector2 uv) => Object.IsAlive(texture) ? Filtered(texture, uv) : Color.white;

    internal static Color32 Filtered(Texture texture, Vector2 uv)
    {
        float fx = uv.X * texture.width, fy = uv.Y * texture.height;
        if (texture.filterMode == FilterMode.Point)
            return Texel(texture, (int)MathF.Floor(fx), (int)MathF.Floor(fy));
        fx -= 0.5f;
        fy -= 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        // Within this of a texel centre on both axes (glyphs drawn at their own size) the weighted sum
        // lies less than half a step from that texel, so it rounds to exactly that texel.
        const float Snap = 5e-4f;
        if ((tx < Snap || tx > 1 - Snap) && (ty < Snap || ty > 1 - Snap))
            return Texel(texture, tx < Snap ? x0 : x0 + 1, ty < Snap ? y0 : y0 + 1);
        var a = Texel(texture, x0, y0);
        var b = Texel(texture, x0 + 1, y0);
        var c = Texel(texture, x0, y0 + 1);
        var d = Texel(texture, x0 + 1, y0 + 1);
        byte Mix(byte p, byte q, byte r, byte t) =>
            (byte)MathF.Round((p * (1 - tx) + q * tx) * (1 - ty) + (r * (1 - tx) + t * tx) * ty);
        return new Color32(Mix(a.r, b.r, c.r, d.r), Mix(a.g, b.g, c.g, d.g), Mix(a.b, b.b, c.b, d.b), Mix(a.a, b.a, c.a, d.a));
    }

    // Glyph atlases are white with the coverage as alpha, top row first; render textures are clear until
    // drawn into; other kinds draw as plain colour.
    private static Color32 Texel(Texture texture, int x, int y) => texture switch
    {
        Texture2D t => t.Texel(x, y),
        RenderTexture r => r.softwarePixels is { } px && px.Length == r.width * r.height
            ? px[r.Wrap(y, r.height) * r.width + r.Wrap(x, r.width)]
            : default,
        FontAtlas a => new Color32(255, 255, 255,
            a.alpha[(a.height - 1 - Math.Clamp(y, 0, a.height - 1)) * a.width + Math.Clamp(x, 0, a.width - 1)]),
        _ => new Color32(255, 255, 255, 255),
    };
}
