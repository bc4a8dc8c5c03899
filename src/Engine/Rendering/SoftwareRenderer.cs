using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace VaskEngine.Rendering;

/// <summary>
/// Executes a draw list into memory: the headless backend's frame buffer and its screenshots.
/// Quads are filled as two triangles, textures sampled nearest, tinted and blended over what is there.
/// Render-texture targets are drawn into their own pixels.
/// </summary>
public sealed class SoftwareRenderer
{
    private Color32[] pixels;
    private readonly Stack<(Color32[] buffer, int w, int h)> targets = new();
    // The buffer being drawn into: the frame, or a render texture's pixels.
    private Color32[] buffer;
    private int bufferWidth, bufferHeight;

    public SoftwareRenderer(int width, int height)
    {
        Resize(width, height);
    }

    public int width { get; private set; }

    public int height { get; private set; }

    [MemberNotNull(nameof(pixels), nameof(buffer))]
    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"frame size {width}x{height}");
        this.width = width;
        this.height = height;
        pixels = new Color32[width * height];
        buffer = pixels;
    }

    public void Execute(DrawList list)
    {
        SetBuffer(pixels, width, height);
        targets.Clear();
        foreach (ref readonly var c in list.commands)
        {
            switch (c.kind)
            {
                case DrawCommandKind.Clear:
                    Clear(c);
                    break;
                case DrawCommandKind.Quad:
                    Triangle(c, c.p0, c.p1, c.p2, c.uv0, c.uv1, c.uv2);
                    Triangle(c, c.p0, c.p2, c.p3, c.uv0, c.uv2, c.uv3);
                    break;
                case DrawCommandKind.BeginTarget:
                    targets.Push((buffer, bufferWidth, bufferHeight));
                    if (c.texture is RenderTexture rt && Object.IsAlive(rt))
                    {
                        if (rt.softwarePixels is not { } px || px.Length != rt.width * rt.height)
                            rt.softwarePixels = new Color32[rt.width * rt.height];
                        SetBuffer(rt.softwarePixels, rt.width, rt.height);
                    }
                    else SetBuffer([], 0, 0);
                    break;
                case DrawCommandKind.EndTarget:
                    if (targets.Count > 0)
                    {
                        var (b, w, h) = targets.Pop();
                        SetBuffer(b, w, h);
                    }
                    break;
                case DrawCommandKind.ReadPixels:
                    if (c.texture is Texture2D into && Object.IsAlive(into))
                        into.StoreRead(buffer, bufferWidth, bufferHeight, (int)c.clip.x, (int)c.clip.y,
                            (int)c.clip.width, (int)c.clip.height, (int)c.p0.X, (int)c.p0.Y);
                    break;
            }
        }
        // An unbalanced list leaves the next frame drawing to the screen all the same.
        SetBuffer(pixels, width, height);
        targets.Clear();
    }

    private void SetBuffer(Color32[] b, int w, int h)
    {
        buffer = b;
        bufferWidth = w;
        bufferHeight = h;
    }

    /// <summary>The frame as a texture (row 0 at the bottom).</summary>
    public Texture2D ToTexture()
    {
        var texture = new Texture2D(width, height);
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }

    private void Clear(in DrawCommand c)
    {
        Color32 color = c.color;
        if (!c.clipped)
        {
            Array.Fill(buffer, color);
            return;
        }
        // The pixels whose centres lie inside the clip, as the scissor of the window backend takes them.
        int x0 = Math.Max(0, (int)MathF.Ceiling(c.clip.xMin - 0.5f)), x1 = Math.Min(bufferWidth, (int)MathF.Ceiling(c.clip.xMax - 0.5f));
        int y0 = Math.Max(0, (int)MathF.Ceiling(c.clip.yMin - 0.5f)), y1 = Math.Min(bufferHeight, (int)MathF.Ceiling(c.clip.yMax - 0.5f));
        for (int y = y0; y < y1; y++) buffer.AsSpan(y * bufferWidth + x0, Math.Max(0, x1 - x0)).Fill(color);
    }

    private void Triangle(in DrawCommand c, Vector2 a, Vector2 b, Vector2 d, Vector2 ua, Vector2 ub, Vector2 ud)
    {
        float area = Edge(a, b, d);
        if (MathF.Abs(area) < 1e-6f) return;

        float minX = MathF.Min(a.X, MathF.Min(b.X, d.X)), maxX = MathF.Max(a.X, MathF.Max(b.X, d.X));
        float minY = MathF.Min(a.Y, MathF.Min(b.Y, d.Y)), maxY = MathF.Max(a.Y, MathF.Max(b.Y, d.Y));
        if (c.clipped)
        {
            minX = MathF.Max(minX, c.clip.xMin);
            maxX = MathF.Min(maxX, c.clip.xMax);
            minY = MathF.Max(minY, c.clip.yMin);
            maxY = MathF.Min(maxY, c.clip.yMax);
        }
        // Pixel (x, y) is covered when its centre (x + 0.5, y + 0.5) is inside.
        int x0 = Math.Max(0, (int)MathF.Ceiling(minX - 0.5f)), x1 = Math.Min(bufferWidth - 1, (int)MathF.Ceiling(maxX - 0.5f) - 1);
        int y0 = Math.Max(0, (int)MathF.Ceiling(minY - 0.5f)), y1 = Math.Min(bufferHeight - 1, (int)MathF.Ceiling(maxY - 0.5f) - 1);
        if (x0 > x1 || y0 > y1) return;

        var texture = Object.IsAlive(c.texture) ? c.texture : null;
        Color32 tint = c.shadedColor;
        float inv = 1f / area;
        for (int y = y0; y <= y1; y++)
        {
            int row = y * bufferWidth;
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float wa = Edge(b, d, p) * inv, wb = Edge(d, a, p) * inv, wd = Edge(a, b, p) * inv;
                // Top-left style tie break: shared edges are filled by exactly one of the two triangles.
                if (wa < 0 || wb < 0 || wd < 0) continue;
                if ((wa == 0 && !Owns(b, d, area)) || (wb == 0 && !Owns(d, a, area)) || (wd == 0 && !Owns(a, b, area))) continue;

                Color32 src = tint;
                if (texture != null)
                {
                    var uv = ua * wa + ub * wb + ud * wd;
                    var t = Filtered(texture, uv);
                    src = new Color32(Mul(t.r, tint.r), Mul(t.g, tint.g), Mul(t.b, tint.b), Mul(t.a, tint.a));
                }
                ref var dst = ref buffer[row + x];
                dst = Blend(src, dst);
            }
        }
    }

    // Nearest texel for point filtering, else the four around the sample point weighted like the GPU does.
    private static Color32 Filtered(Texture texture, Vector2 uv)
    {
        float fx = uv.X * texture.width, fy = uv.Y * texture.height;
        if (texture is Texture2D { filterMode: FilterMode.Point })
            return Sample(texture, (int)MathF.Floor(fx), (int)MathF.Floor(fy));
        fx -= 0.5f;
        fy -= 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        var a = Sample(texture, x0, y0);
        var b = Sample(texture, x0 + 1, y0);
        var c = Sample(texture, x0, y0 + 1);
        var d = Sample(texture, x0 + 1, y0 + 1);
        byte Mix(byte p, byte q, byte r, byte t) =>
            (byte)MathF.Round((p * (1 - tx) + q * tx) * (1 - ty) + (r * (1 - tx) + t * tx) * ty);
        return new Color32(Mix(a.r, b.r, c.r, d.r), Mix(a.g, b.g, c.g, d.g), Mix(a.b, b.b, c.b, d.b), Mix(a.a, b.a, c.a, d.a));
    }

    // Glyph atlases are white with the coverage as alpha, top row first; render textures are clear until
    // drawn into; other kinds draw as plain colour.
    private static Color32 Sample(Texture texture, int x, int y) => texture switch
    {
        Texture2D t => t.Texel(x, y),
        RenderTexture r => r.softwarePixels is { } px && px.Length == r.width * r.height
            ? px[Math.Clamp(y, 0, r.height - 1) * r.width + Math.Clamp(x, 0, r.width - 1)]
            : default,
        FontAtlas a => new Color32(255, 255, 255,
            a.alpha[(a.height - 1 - Math.Clamp(y, 0, a.height - 1)) * a.width + Math.Clamp(x, 0, a.width - 1)]),
        _ => new Color32(255, 255, 255, 255),
    };

    private static float Edge(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    // An edge owns its pixels if it is a "left" or "bottom" edge for the triangle's winding.
    private static bool Owns(Vector2 from, Vector2 to, float area)
    {
        var e = area > 0 ? to - from : from - to;
        return e.Y < 0 || (e.Y == 0 && e.X > 0);
    }

    private static byte Mul(byte a, byte b) => (byte)((a * b + 127) / 255);

    private static Color32 Blend(Color32 src, Color32 dst)
    {
        if (src.a == 255) return src;
        if (src.a == 0) return dst;
        int sa = src.a, da = dst.a * (255 - sa) / 255;
        int outA = sa + da;
        return new Color32(
            (byte)((src.r * sa + dst.r * da) / outA),
            (byte)((src.g * sa + dst.g * da) / outA),
            (byte)((src.b * sa + dst.b * da) / outA),
            (byte)outA);
    }
}
