using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace VaskEngine.Rendering;

/// <summary>
/// Executes a draw list into memory: the headless backend's frame buffer and its screenshots.
/// Quads are filled as two triangles, textures sampled, tinted and blended over what is there; a quad
/// whose material's shader has passes (other than the UI shaders) and every mesh run through the passes'
/// fragment functions. Meshes are clipped at the near plane, interpolated perspective-correct and depth
/// tested against a depth buffer per target. Render-texture targets are drawn into their own pixels.
/// </summary>
public sealed class SoftwareRenderer
{
    private Color32[] pixels;
    private readonly Stack<(Color32[] buffer, float[] depth, int w, int h)> targets = new();
    // The buffer being drawn into: the frame, or a render texture's pixels.
    private Color32[] buffer;
    private int bufferWidth, bufferHeight;
    private float[] frameDepth = [];
    private bool frameDepthStale;
    private float[] depth = [];
    private ShaderGlobals globals;
    // The camera the meshes draw through.
    private Rect viewport;
    private Matrix4x4 viewProjection = Matrix4x4.Identity;
    private Vector3 cameraPosition;
    private Matrix4x4 view = Matrix4x4.Identity;
    private ClipVertex[] clipScratch = new ClipVertex[64];
    private AxisTap[] columnTaps = new AxisTap[64], rowTaps = new AxisTap[64];
    private readonly ClipVertex[] polygon = new ClipVertex[4];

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
        frameDepth = new float[width * height];
        buffer = pixels;
        depth = frameDepth;
    }

    public void Execute(DrawList list)
    {
        SetBuffer(pixels, width, height);
        // Cleared when a camera or mesh first needs it: a frame of only UI never touches depth.
        frameDepthStale = true;
        depth = frameDepth;
        globals = list.globals;
        viewport = new Rect(0, 0, width, height);
        targets.Clear();
        foreach (ref readonly var c in list.commands)
        {
            switch (c.kind)
            {
                case DrawCommandKind.Clear:
                    Clear(c);
                    break;
                case DrawCommandKind.Quad when c.material is { drawsQuadsThroughPasses: true } m:
                    ShadedQuad(c, m);
                    break;
                case DrawCommandKind.Quad:
                    if (IsUprightRect(c))
                    {
                        Rectangle(c);
                        break;
                    }
                    Triangle(c, c.p0, c.p1, c.p2, c.uv0, c.uv1, c.uv2);
                    Triangle(c, c.p0, c.p2, c.p3, c.uv0, c.uv2, c.uv3);
                    break;
                case DrawCommandKind.Blit:
                    Blit(c);
                    break;
                case DrawCommandKind.CopyTarget:
                    if (c.texture is RenderTexture copyInto && Object.IsAlive(copyInto)) CopyTarget(copyInto);
                    break;
                case DrawCommandKind.BeginCamera:
                    BeginCamera(c, list);
                    break;
                case DrawCommandKind.Mesh:
                    Mesh(c, list);
                    break;
                case DrawCommandKind.BeginTarget:
                    targets.Push((buffer, depth, bufferWidth, bufferHeight));
                    if (c.texture is RenderTexture rt && Object.IsAlive(rt))
                    {
                        if (rt.softwarePixels is not { } px || px.Length != rt.width * rt.height)
                            rt.softwarePixels = new Color32[rt.width * rt.height];
                        if (rt.depth == 0) rt.softwareDepth = null;
                        else if (rt.softwareDepth is not { } d || d.Length != rt.width * rt.height)
                            Array.Fill(rt.softwareDepth = new float[rt.width * rt.height], 1f);
                        SetBuffer(rt.softwarePixels, rt.width, rt.height);
                        depth = rt.softwareDepth ?? [];
                    }
                    else
                    {
                        SetBuffer([], 0, 0);
                        depth = [];
                    }
                    break;
                case DrawCommandKind.EndTarget:
                    if (targets.Count > 0)
                    {
                        var (b, d, w, h) = targets.Pop();
                        SetBuffer(b, w, h);
                        depth = d;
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
        depth = frameDepth;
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
            Fill(buffer, color);
            return;
        }
        // The pixels whose centres lie inside the clip, as the scissor of the window backend takes them.
        int x0 = Math.Max(0, (int)MathF.Ceiling(c.clip.xMin - 0.5f)), x1 = Math.Min(bufferWidth, (int)MathF.Ceiling(c.clip.xMax - 0.5f));
        int y0 = Math.Max(0, (int)MathF.Ceiling(c.clip.yMin - 0.5f)), y1 = Math.Min(bufferHeight, (int)MathF.Ceiling(c.clip.yMax - 0.5f));
        for (int y = y0; y < y1; y++) Fill(buffer.AsSpan(y * bufferWidth + x0, Math.Max(0, x1 - x0)), color);
    }

    // As whole words, which fill in vector strides where a span of structs goes element by element.
    private static void Fill(Span<Color32> span, Color32 color) =>
        MemoryMarshal.Cast<Color32, uint>(span).Fill(Unsafe.As<Color32, uint>(ref color));

    // Corners bottom-left, top-left, top-right, bottom-right with the UVs on the same axes: the shape
    // nearly every UI and text quad has, which fills row by row without edge tests.
    private static bool IsUprightRect(in DrawCommand c) =>
        c.p0.X == c.p1.X && c.p2.X == c.p3.X && c.p0.Y == c.p3.Y && c.p1.Y == c.p2.Y &&
        c.p2.X > c.p0.X && c.p1.Y > c.p0.Y &&
        c.uv0.X == c.uv1.X && c.uv2.X == c.uv3.X && c.uv0.Y == c.uv3.Y && c.uv1.Y == c.uv2.Y;

    // The same pixels the two triangles cover: centres on the left and bottom edges are in, on the
    // right and top edges out.
    private void Rectangle(in DrawCommand c)
    {
        if (MathF.Abs(Edge(c.p0, c.p1, c.p2)) < 1e-6f) return;
        if (!PixelSpan(c, c.p0.X, c.p2.X, c.p0.Y, c.p2.Y, out int x0, out int x1, out int y0, out int y1)) return;

        var texture = Object.IsAlive(c.texture) ? c.texture : null;
        Color32 tint = c.shadedColor;
        if (texture == null)
        {
            for (int y = y0; y <= y1; y++)
            {
                var row = buffer.AsSpan(y * bufferWidth + x0, x1 - x0 + 1);
                if (tint.a == 255) Fill(row, tint);
                else if (tint.a != 0)
                    for (int x = 0; x < row.Length; x++) row[x] = Blend(tint, row[x]);
            }
            return;
        }
        float du = (c.uv2.X - c.uv0.X) / (c.p2.X - c.p0.X), dv = (c.uv1.Y - c.uv0.Y) / (c.p1.Y - c.p0.Y);
        // u follows the column and v the row, so each column's texture read is worked out once per quad.
        int n = x1 - x0 + 1;
        if (columnTaps.Length < n) columnTaps = new AxisTap[Math.Max(n, columnTaps.Length * 2)];
        var columns = columnTaps.AsSpan(0, n);
        bool columnsSnap = true;
        for (int i = 0; i < n; i++)
        {
            int x = x0 + i;
            columns[i] = TextureSampler.Tap(texture, c.uv0.X + (x + 0.5f - c.p0.X) * du, false);
            columnsSnap &= columns[i].snaps;
        }
        if (rowTaps.Length < y1 - y0 + 1) rowTaps = new AxisTap[Math.Max(y1 - y0 + 1, rowTaps.Length * 2)];
        var rows = rowTaps.AsSpan(0, y1 - y0 + 1);
        bool rowsSnap = true;
        for (int i = 0; i < rows.Length; i++)
        {
            int y = y0 + i;
            rows[i] = TextureSampler.Tap(texture, c.uv0.Y + (y + 0.5f - c.p0.Y) * dv, true);
            rowsSnap &= rows[i].snaps;
        }
        if (texture is FontAtlas atlas && columnsSnap && rowsSnap)
        {
            uint rgb = Mul(255, tint.r) | (uint)Mul(255, tint.g) << 8 | (uint)Mul(255, tint.b) << 16;
            Glyph(atlas.alpha, columns, rows, rgb, tint.a, MemoryMarshal.Cast<Color32, uint>(buffer.AsSpan()), y0 * bufferWidth + x0, bufferWidth);
            return;
        }
        for (int r = 0; r < rows.Length; r++)
        {
            var dst = buffer.AsSpan((y0 + r) * bufferWidth + x0, n);
            for (int i = 0; i < dst.Length; i++) dst[i] = Blend(Tinted(TextureSampler.Filtered(texture, columns[i], rows[r]), tint), dst[i]);
        }
    }

    // A glyph drawn at its own size reads one coverage byte per pixel and draws the tint at that coverage
    // (the atlas is white), blank pixels skipped. Out of line, so the loops keep their values in registers.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Glyph(byte[] alpha, ReadOnlySpan<AxisTap> columns, ReadOnlySpan<AxisTap> rows, uint rgb, byte tintAlpha,
        Span<uint> pixels, int start, int stride)
    {
        for (int r = 0; r < rows.Length; r++)
        {
            int rowOffset = rows[r].nearest;
            var dst = pixels.Slice(start + r * stride, columns.Length);
            for (int i = 0; i < dst.Length; i++)
            {
                byte coverage = alpha[rowOffset + columns[i].nearest];
                if (coverage != 0) dst[i] = Blend(rgb | (uint)Mul(coverage, tintAlpha) << 24, dst[i]);
            }
        }
    }

    private static uint Word(Color32 c) => Unsafe.As<Color32, uint>(ref c);

    private static Color32 Tinted(Color32 t, Color32 tint) => new(Mul(t.r, tint.r), Mul(t.g, tint.g), Mul(t.b, tint.b), Mul(t.a, tint.a));

    // The pixels whose centres (x + 0.5, y + 0.5) lie in the box, cut to the clip and the buffer; false when none.
    private bool PixelSpan(in DrawCommand c, float minX, float maxX, float minY, float maxY, out int x0, out int x1, out int y0, out int y1)
    {
        if (c.clipped)
        {
            minX = MathF.Max(minX, c.clip.xMin);
            maxX = MathF.Min(maxX, c.clip.xMax);
            minY = MathF.Max(minY, c.clip.yMin);
            maxY = MathF.Min(maxY, c.clip.yMax);
        }
        x0 = Math.Max(0, (int)MathF.Ceiling(minX - 0.5f));
        x1 = Math.Min(bufferWidth - 1, (int)MathF.Ceiling(maxX - 0.5f) - 1);
        y0 = Math.Max(0, (int)MathF.Ceiling(minY - 0.5f));
        y1 = Math.Min(bufferHeight - 1, (int)MathF.Ceiling(maxY - 0.5f) - 1);
        return x0 <= x1 && y0 <= y1;
    }

    private void Triangle(in DrawCommand c, Vector2 a, Vector2 b, Vector2 d, Vector2 ua, Vector2 ub, Vector2 ud)
    {
        float area = Edge(a, b, d);
        if (MathF.Abs(area) < 1e-6f) return;

        float minX = MathF.Min(a.X, MathF.Min(b.X, d.X)), maxX = MathF.Max(a.X, MathF.Max(b.X, d.X));
        float minY = MathF.Min(a.Y, MathF.Min(b.Y, d.Y)), maxY = MathF.Max(a.Y, MathF.Max(b.Y, d.Y));
        if (!PixelSpan(c, minX, maxX, minY, maxY, out int x0, out int x1, out int y0, out int y1)) return;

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
                    src = Tinted(TextureSampler.Filtered(texture, uv), tint);
                }
                ref var dst = ref buffer[row + x];
                dst = Blend(src, dst);
            }
        }
    }

    private void BeginCamera(in DrawCommand c, DrawList list)
    {
        view = list.Matrix(c.matrix);
        viewProjection = view * list.Matrix(c.matrix + 1);
        cameraPosition = Matrix4x4.Invert(view, out var inv) ? inv.Translation : Vector3.Zero;
        viewport = c.clip;
        if (!c.clearDepth || depth.Length == 0) return;
        ClearStaleDepth();
        var (x0, y0, x1, y1) = PixelRange(c.clip);
        for (int y = y0; y < y1; y++) depth.AsSpan(y * bufferWidth + x0, Math.Max(0, x1 - x0)).Fill(1f);
    }

    private void ClearStaleDepth()
    {
        if (!frameDepthStale || depth != frameDepth) return;
        Array.Fill(frameDepth, 1f);
        frameDepthStale = false;
    }

    // The pixels whose centres lie inside a rectangle, clamped to the target.
    private (int x0, int y0, int x1, int y1) PixelRange(Rect r) =>
        (Math.Max(0, (int)MathF.Ceiling(r.xMin - 0.5f)), Math.Max(0, (int)MathF.Ceiling(r.yMin - 0.5f)),
            Math.Min(bufferWidth, (int)MathF.Ceiling(r.xMax - 0.5f)), Math.Min(bufferHeight, (int)MathF.Ceiling(r.yMax - 0.5f)));

    private IReadOnlyList<ShaderPass> PassesOf(Material material)
    {
        var passes = material.shader.passes;
        if (passes.Count > 0) return passes;
        if (!material.shader.warnedPassless)
        {
            material.shader.warnedPassless = true;
            Debug.LogWarning($"Shader '{material.shader.name}' has no passes; it draws unlit");
        }
        return Shader.fallback.passes;
    }

    private void Mesh(in DrawCommand c, DrawList list)
    {
        if (!Object.IsAlive(c.mesh) || !Object.IsAlive(c.material) || buffer.Length == 0) return;
        ClearStaleDepth();
        var mesh = c.mesh;
        if ((uint)c.submesh >= (uint)mesh.subMeshCount) return;
        var model = list.Matrix(c.matrix);
        var normalMatrix = Matrix4x4.Invert(model, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
        var mvp = model * viewProjection;
        var positions = mesh.vertexSpan;
        var normals = mesh.normalSpan;
        var uvs = mesh.uvSpan;
        var uv2s = mesh.uv2Span;
        var colors = mesh.colorSpan;
        if (clipScratch.Length < positions.Length) clipScratch = new ClipVertex[positions.Length];
        var tint = c.color;
        for (int i = 0; i < positions.Length; i++)
        {
            var world = Vector3.Transform(positions[i], model);
            var col = i < colors.Length ? colors[i] * tint : tint;
            clipScratch[i] = new ClipVertex
            {
                clip = Vector4.Transform(new Vector4(positions[i], 1f), mvp),
                v = new Varyings
                {
                    world = world,
                    normal = i < normals.Length ? Vector3.TransformNormal(normals[i], normalMatrix) : Vector3.Zero,
                    viewDir = world - cameraPosition,
                    uv = i < uvs.Length ? uvs[i] : Vector2.Zero,
                    uv2 = i < uv2s.Length ? uv2s[i] : Vector2.Zero,
                    color = new Vector4(col.r, col.g, col.b, col.a),
                    depth = Vector3.Transform(world, view).Z,
                },
            };
        }
        var material = c.material;
        var passes = PassesOf(material);
        var tris = mesh.TriangleSpan(c.submesh);
        foreach (var pass in passes)
            for (int t = 0; t + 2 < tris.Length; t += 3)
                ClippedTriangle(clipScratch[tris[t]], clipScratch[tris[t + 1]], clipScratch[tris[t + 2]], pass, material);
    }

    // Cuts the triangle at the near plane (z = -w) and fills what is left, one or two triangles.
    private void ClippedTriangle(in ClipVertex a, in ClipVertex b, in ClipVertex d, ShaderPass pass, Material material)
    {
        int n = 0;
        ClipEdge(a, b, ref n);
        ClipEdge(b, d, ref n);
        ClipEdge(d, a, ref n);
        if (n < 3) return;
        Span<ScreenVertex> s = stackalloc ScreenVertex[4];
        for (int i = 0; i < n; i++) s[i] = Project(polygon[i]);
        for (int i = 1; i + 1 < n; i++) Raster(s[0], s[i], s[i + 1], pass, material, viewport, true);
    }

    private void ClipEdge(in ClipVertex from, in ClipVertex to, ref int n)
    {
        float df = from.clip.Z + from.clip.W, dt = to.clip.Z + to.clip.W;
        if (df >= 0f) polygon[n++] = from;
        if ((df >= 0f) != (dt >= 0f) && n < polygon.Length) polygon[n++] = ClipVertex.Lerp(from, to, df / (df - dt));
    }

    private ScreenVertex Project(in ClipVertex c)
    {
        float w = c.clip.W <= 1e-7f ? 1e-7f : c.clip.W, invW = 1f / w;
        return new ScreenVertex
        {
            p = new Vector2(viewport.x + (c.clip.X * invW * 0.5f + 0.5f) * viewport.width, viewport.y + (c.clip.Y * invW * 0.5f + 0.5f) * viewport.height),
            z = c.clip.Z * invW * 0.5f + 0.5f,
            invW = invW,
            v = c.v * invW,
        };
    }

    private void ShadedQuad(in DrawCommand c, Material material) =>
        ShadedQuad(c.p0, c.p1, c.p2, c.p3, c.uv0, c.uv1, c.uv2, c.uv3, c.color, material, c.pass,
            c.clipped ? c.clip : new Rect(0, 0, bufferWidth, bufferHeight));

    private void ShadedQuad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3,
        Color color, Material material, int? onePass, Rect region)
    {
        var col = new Vector4(color.r, color.g, color.b, color.a);
        ScreenVertex Corner(Vector2 p, Vector2 uv) => new()
        {
            p = p, z = 0f, invW = 1f,
            v = new Varyings { world = new Vector3(p, 0f), normal = -Vector3.UnitZ, uv = uv, uv2 = uv, color = col },
        };
        var v0 = Corner(p0, uv0);
        var v1 = Corner(p1, uv1);
        var v2 = Corner(p2, uv2);
        var v3 = Corner(p3, uv3);
        var passes = PassesOf(material);
        for (int i = 0; i < passes.Count; i++)
        {
            if (onePass is { } only && only != i) continue;
            Raster(v0, v1, v2, passes[i], material, region, false);
            Raster(v0, v2, v3, passes[i], material, region, false);
        }
    }

    private void CopyTarget(RenderTexture into)
    {
        int w = into.width, h = into.height;
        if (into.softwarePixels is not { } px || px.Length != w * h) into.softwarePixels = px = new Color32[w * h];
        if (buffer.Length == 0)
        {
            Array.Clear(px);
            return;
        }
        if (w == bufferWidth && h == bufferHeight)
        {
            buffer.CopyTo(px, 0);
            return;
        }
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                px[y * w + x] = buffer[Math.Min(bufferHeight - 1, y * bufferHeight / h) * bufferWidth + Math.Min(bufferWidth - 1, x * bufferWidth / w)];
    }

    // The whole target from the source: a plain copy (sampled when the sizes differ), or the material's passes.
    private void Blit(in DrawCommand c)
    {
        if (buffer.Length == 0) return;
        var source = Object.IsAlive(c.texture) ? c.texture : null;
        // Reading the target while writing it: the source is what the target held before.
        var self = source is RenderTexture rt && ReferenceEquals(rt.softwarePixels, buffer) ? rt : null;
        if (self != null) self.softwarePixels = (Color32[])buffer.Clone();
        try
        {
            float w = bufferWidth, h = bufferHeight;
            if (Object.IsAlive(c.material))
            {
                ShadedQuad(Vector2.Zero, new Vector2(0, h), new Vector2(w, h), new Vector2(w, 0),
                    Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX, Color.white, c.material, c.pass, new Rect(0, 0, w, h));
                return;
            }
            for (int y = 0; y < bufferHeight; y++)
                for (int x = 0; x < bufferWidth; x++)
                    buffer[y * bufferWidth + x] = source == null ? default
                        : TextureSampler.Filtered(source, new Vector2((x + 0.5f) / w, (y + 0.5f) / h));
        }
        finally
        {
            if (self != null) self.softwarePixels = buffer;
        }
    }

    private void Raster(in ScreenVertex a, in ScreenVertex b, in ScreenVertex d, ShaderPass pass, Material material, Rect region, bool is3D)
    {
        float area = Edge(a.p, b.p, d.p);
        if (MathF.Abs(area) < 1e-6f) return;
        // Front faces wind clockwise on the screen (negative area with y up).
        if (is3D && ((pass.cull == CullMode.Back && area > 0) || (pass.cull == CullMode.Front && area < 0))) return;
        float minX = MathF.Max(MathF.Min(a.p.X, MathF.Min(b.p.X, d.p.X)), region.xMin), maxX = MathF.Min(MathF.Max(a.p.X, MathF.Max(b.p.X, d.p.X)), region.xMax);
        float minY = MathF.Max(MathF.Min(a.p.Y, MathF.Min(b.p.Y, d.p.Y)), region.yMin), maxY = MathF.Min(MathF.Max(a.p.Y, MathF.Max(b.p.Y, d.p.Y)), region.yMax);
        var (x0, y0, x1, y1) = PixelRange(Rect.MinMaxRect(minX, minY, MathF.Max(minX, maxX), MathF.Max(minY, maxY)));
        // A target made without a depth buffer neither tests nor stores depth.
        bool hasDepth = depth.Length > 0, test = is3D && pass.zTest && hasDepth, write = is3D && pass.zWrite && hasDepth;
        float inv = 1f / area;
        var input = new FragmentInput { globals = globals };
        for (int y = y0; y < y1; y++)
        {
            int row = y * bufferWidth;
            for (int x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float wa = Edge(b.p, d.p, p) * inv, wb = Edge(d.p, a.p, p) * inv, wd = Edge(a.p, b.p, p) * inv;
                if (wa < 0 || wb < 0 || wd < 0) continue;
                if ((wa == 0 && !Owns(b.p, d.p, area)) || (wb == 0 && !Owns(d.p, a.p, area)) || (wd == 0 && !Owns(a.p, b.p, area))) continue;
                float z = a.z * wa + b.z * wb + d.z * wd;
                if (is3D && (z < 0f || z > 1f)) continue;
                if (test && z > depth[row + x]) continue;
                float invW = a.invW * wa + b.invW * wb + d.invW * wd;
                var v = (a.v * wa + b.v * wb + d.v * wd) * (1f / invW);
                input.uv = v.uv;
                input.uv2 = v.uv2;
                input.normal = v.normal;
                input.color = new Color(v.color.X, v.color.Y, v.color.Z, v.color.W);
                input.worldPosition = v.world;
                input.viewDirection = v.viewDir;
                input.viewDepth = v.depth;
                var src = pass.fragment(input, material);
                ref var dst = ref buffer[row + x];
                dst = Blend(pass.blend, src, dst);
                if (write) depth[row + x] = z;
            }
        }
    }

    private static Color32 Blend(BlendMode mode, Color src, Color dst)
    {
        Color c = mode switch
        {
            BlendMode.Off => src,
            BlendMode.Alpha => src * src.a + dst * (1f - src.a),
            BlendMode.Additive => src * src.a + dst,
            BlendMode.Multiply => src * dst,
            _ => new Color(MathF.Max(src.r, dst.r), MathF.Max(src.g, dst.g), MathF.Max(src.b, dst.b), MathF.Max(src.a, dst.a)),
        };
        return c;
    }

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
        uint c = Blend(Word(src), Word(dst));
        return Unsafe.As<uint, Color32>(ref c);
    }

    // Source over destination on packed colours (red in the low byte, alpha in the high one).
    private static uint Blend(uint src, uint dst)
    {
        uint sa = src >> 24;
        if (sa == 255) return src;
        if (sa == 0) return dst;
        uint da = (dst >> 24) * (255 - sa) / 255;
        uint outA = sa + da;
        uint r = DivideByAlpha((src & 0xFF) * sa + (dst & 0xFF) * da, outA);
        uint g = DivideByAlpha((src >> 8 & 0xFF) * sa + (dst >> 8 & 0xFF) * da, outA);
        uint b = DivideByAlpha((src >> 16 & 0xFF) * sa + (dst >> 16 & 0xFF) * da, outA);
        return r | g << 8 | b << 16 | outA << 24;
    }

    // 2^32 / d rounded down, plus one: for every n below 2^16, n * that >> 32 is n / d (the error term
    // n / 2^32 stays under 1 / d). Blending divides sums of at most 255 * d by the output alpha d.
    private static readonly ulong[] Reciprocals = Enumerable.Range(0, 256).Select(d => d == 0 ? 0ul : (1ul << 32) / (ulong)d + 1).ToArray();

    /// <summary>n / alpha without a division, for n up to 255 * alpha and alpha 1..255.</summary>
    internal static uint DivideByAlpha(uint n, uint alpha) => (uint)(n * Reciprocals[(byte)alpha] >> 32);
}
