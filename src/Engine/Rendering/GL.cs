using System.Numerics;
using VaskEngine.Rendering;

namespace VaskEngine;

/// <summary>
/// Immediate drawing: vertices between <see cref="Begin"/> and <see cref="End"/> become quads (or
/// triangles) in <see cref="RenderTexture.active"/> or the screen, through the model-view and projection
/// matrices, drawn with the material and pass the last <see cref="Material.SetPass"/> chose (plain colour
/// before any). After <see cref="LoadOrtho"/>, x and y run 0..1 across the target from its bottom left.
/// </summary>
public static class GL
{
    public const int TRIANGLES = 4;
    public const int QUADS = 7;

    private struct ImmediateVertex
    {
        public Vector3 position;
        public Vector2 uv;
        public Color color;
    }

    private static readonly Stack<(Matrix4x4 modelView, Matrix4x4 projection)> s_stack = new();
    private static readonly List<ImmediateVertex> s_vertices = new();
    private static Matrix4x4 s_modelView = Matrix4x4.Identity;
    private static Matrix4x4 s_projection = Matrix4x4.Identity;
    private static Material? s_material;
    private static int s_pass;
    private static int s_mode = -1;
    private static Vector2 s_uv;
    private static Color s_color = VaskEngine.Color.white;

    /// <summary>What vertices are multiplied by first.</summary>
    public static Matrix4x4 modelview
    {
        get => s_modelView;
        set => s_modelView = value;
    }

    /// <summary>Saves both matrices.</summary>
    public static void PushMatrix() => s_stack.Push((s_modelView, s_projection));

    /// <summary>Restores the matrices of the matching <see cref="PushMatrix"/>; without one it logs and keeps them.</summary>
    public static void PopMatrix()
    {
        if (s_stack.Count == 0)
        {
            Debug.LogError("GL.PopMatrix without a matching PushMatrix");
            return;
        }
        (s_modelView, s_projection) = s_stack.Pop();
    }

    /// <summary>Identity model-view and a projection of 0..1 in x and y onto the target, -1..1 in z.</summary>
    public static void LoadOrtho()
    {
        s_modelView = Matrix4x4.Identity;
        s_projection = Matrix4x4.CreateScale(2f, 2f, 1f) * Matrix4x4.CreateTranslation(-1f, -1f, 0f);
    }

    public static void LoadIdentity() => s_modelView = Matrix4x4.Identity;

    public static void LoadProjectionMatrix(Matrix4x4 mat) => s_projection = mat;

    public static void MultMatrix(Matrix4x4 mat) => s_modelView = mat * s_modelView;

    /// <summary>Starts a run of vertices: <see cref="QUADS"/> (four a quad) or <see cref="TRIANGLES"/> (three a triangle).</summary>
    public static void Begin(int mode)
    {
        if (mode is not (QUADS or TRIANGLES)) throw new ArgumentOutOfRangeException(nameof(mode), $"GL mode {mode} (QUADS = 7 or TRIANGLES = 4)");
        s_mode = mode;
        s_vertices.Clear();
    }

    public static void Color(Color c) => s_color = c;

    public static void TexCoord2(float x, float y) => s_uv = new Vector2(x, y);

    public static void Vertex3(float x, float y, float z) => Vertex(new Vector3(x, y, z));

    /// <summary>A vertex with the last texture coordinate and colour given; outside Begin/End it is dropped.</summary>
    public static void Vertex(Vector3 v)
    {
        if (s_mode < 0) return;
        s_vertices.Add(new ImmediateVertex { position = v, uv = s_uv, color = s_color });
    }

    /// <summary>Draws the run; an unfinished last quad or triangle is dropped.</summary>
    public static void End()
    {
        if (s_mode < 0) return;
        int per = s_mode == QUADS ? 4 : 3;
        var target = RenderTexture.active;
        float w = target?.width ?? Screen.width, h = target?.height ?? Screen.height;
        var toClip = s_modelView * s_projection;
        var commands = new DrawCommand[s_vertices.Count / per];
        for (int q = 0; q < commands.Length; q++)
        {
            var a = s_vertices[q * per];
            var b = s_vertices[q * per + 1];
            var c = s_vertices[q * per + 2];
            // A triangle is a quad whose last corner repeats its third: the second half has no area.
            var d = per == 4 ? s_vertices[q * per + 3] : c;
            commands[q] = new DrawCommand
            {
                kind = DrawCommandKind.Quad,
                p0 = Pixel(a.position, toClip, w, h), p1 = Pixel(b.position, toClip, w, h),
                p2 = Pixel(c.position, toClip, w, h), p3 = Pixel(d.position, toClip, w, h),
                uv0 = a.uv, uv1 = b.uv, uv2 = c.uv, uv3 = d.uv,
                color = a.color,
                material = s_material,
                texture = s_material?.mainTexture,
                pass = s_material != null ? s_pass : null,
            };
        }
        s_mode = -1;
        s_vertices.Clear();
        if (commands.Length > 0) Engine.RenderOnce(new RecordedDraw(target, commands));
    }

    /// <summary>Set by <see cref="Material.SetPass"/>: what the next runs draw with, as the material is now.</summary>
    internal static void UsePass(Material material, int pass)
    {
        s_material = material.Snapshot();
        s_pass = pass;
    }

    /// <summary>Back to identity matrices, plain colour and no run (a new run of the engine).</summary>
    internal static void Reset()
    {
        s_stack.Clear();
        s_vertices.Clear();
        s_modelView = s_projection = Matrix4x4.Identity;
        s_material = null;
        s_mode = -1;
        s_uv = Vector2.Zero;
        s_color = VaskEngine.Color.white;
    }

    private static Vector2 Pixel(Vector3 v, in Matrix4x4 toClip, float w, float h)
    {
        var c = Vector4.Transform(new Vector4(v, 1f), toClip);
        float iw = c.W == 0f ? 1f : 1f / c.W;
        return new Vector2((c.X * iw * 0.5f + 0.5f) * w, (c.Y * iw * 0.5f + 0.5f) * h);
    }
}
