/*
 * Draws one table scene in two ways in the same window: through the engine and its raylib backend,
 * and through a bare loop of Rlgl calls. Setup builds the scene, runs a few engine frames, then
 * copies cameras, meshes, matrices, colours and lighting into plain arrays and compiles the
 * Diffuse pass for the loop. HandWrittenLoop reads only those copies, so it pays for no scene
 * update, while EngineFrame does the full step, render and present. Both use the one graphics
 * context that the backend owns, so the loop must put back the state it changes.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using Raylib_cs;
using Vask.Player;
using VaskEngine;
using VaskEngine.Raylib;
using VaskEngine.Rendering;
using Color = VaskEngine.Color;
using Shader = VaskEngine.Shader;

namespace Vask.Bench;

/// <summary>
/// One windowed frame of the demo table (144 tiles, a desk and a few pieces, a perspective and an
/// overlay camera): the engine's frame (scene update, draw list, window execution) against a hand-written
/// raylib loop drawing the same meshes with the same compiled Diffuse program from prepared matrices (the floor).
/// Needs a display: run under xvfb-run.
/// </summary>
public class TableBench
{
    /// <summary>
    /// Floats per vertex: 3 position, 2 texture coordinate, 3 normal, 4 colour and 2 more that stay
    /// zero. It must equal the sum of the sizes in Upload's layout.
    /// </summary>
    private const int Floats = 14;
    private readonly ManualClock clock = new();
    private RaylibBackend backend = null!;
    /// <summary>
    /// One entry per renderer. The last item is an index into cameras, or -1 when no camera's mask
    /// includes the object's layer, in which case the loop never draws it.
    /// </summary>
    private readonly List<(uint vao, int count, Matrix4x4 model, Matrix4x4 normal, Color color, int camera)> draws = new();
    private readonly List<(uint vao, uint vbo)> uploads = new();
    private (Rect viewport, Matrix4x4 view, Matrix4x4 projection, Vector3 position)[] cameras = [];
    private uint program;
    private int model, view, projection, normalMatrix, tint, colour, st, lightDir, lightColour, ambient, fogColour, fogParams, cameraPos;
    private ShaderGlobals globals;

    [GlobalSetup]
    public unsafe void Setup()
    {
        Application.echoToConsole = false;
        VaskEngine.Engine.Init(clock);
        backend = new RaylibBackend();
        TableScene.Build(new GameObject("Table").transform);
        for (int i = 0; i < 3; i++) Frame();

        // The floor's copy of the same scene: one vertex array per mesh, matrices and colours taken once.
        var cams = VaskEngine.Object.FindObjectsOfType<Camera>().OrderBy(c => c.depth).ToArray();
        cameras = cams.Select(c => (c.pixelRect, c.worldToCameraMatrix, c.projectionMatrix, c.transform.position)).ToArray();
        var arrays = new Dictionary<VaskEngine.Mesh, (uint vao, int count)>();
        foreach (var r in VaskEngine.Object.FindObjectsOfType<MeshRenderer>())
        {
            var mesh = r.GetComponent<MeshFilter>()!.sharedMesh!;
            // Renderers sharing a mesh share one upload, as the many tiles may, so the buffer is
            // built once per mesh.
            if (!arrays.TryGetValue(mesh, out var a)) arrays[mesh] = a = Upload(mesh);
            var m = r.transform.localToWorldMatrix;
            Matrix4x4.Invert(m, out var inv);
            // The first camera in depth order whose culling mask has the layer's bit set: layer 5
            // tests 1 << 5 = 32. An object seen by several cameras is therefore drawn once.
            int cam = Array.FindIndex(cams, c => (c.cullingMask & (1 << r.gameObject.layer)) != 0);
            // The transposed inverse keeps normals perpendicular to their surfaces when the model
            // matrix scales unevenly.
            draws.Add((a.vao, a.count, m, Matrix4x4.Transpose(inv), r.sharedMaterial!.color, cam));
        }
        globals = ShaderGlobals.Capture();
        var pass = Shader.Find("Diffuse").passes[0];
        // Must come before the Loc calls, which look names up in this program. A uniform that the
        // program does not use gives -1, and OpenGL ignores writes to that location.
        program = Compile(pass.vertexSource, pass.fragmentSource);
        model = Loc("vask_Model");
        view = Loc("vask_View");
        projection = Loc("vask_Projection");
        normalMatrix = Loc("vask_NormalMatrix");
        tint = Loc("vask_Tint");
        colour = Loc("_Color");
        st = Loc("_MainTex_ST");
        lightDir = Loc("vask_LightDir");
        lightColour = Loc("vask_LightColor");
        ambient = Loc("vask_Ambient");
        fogColour = Loc("vask_FogColor");
        fogParams = Loc("vask_FogParams");
        cameraPos = Loc("vask_CameraPos");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The arrays, buffers and program are released while the backend, and with it the graphics
        // context, still exists.
        foreach (var (vao, vbo) in uploads)
        {
            Rlgl.UnloadVertexArray(vao);
            Rlgl.UnloadVertexBuffer(vbo);
        }
        Rlgl.UnloadShaderProgram(program);
        backend.Dispose();
    }

    [Benchmark(Baseline = true)]
    public unsafe void HandWrittenLoop()
    {
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(31, 36, 51, 255));
        // Flushes whatever raylib has batched before the state is changed by direct calls, so that
        // it is not drawn with this program.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(program);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        Rlgl.DisableColorBlend();
        Rlgl.ActiveTextureSlot(0);
        // Raylib's default texture is a single white pixel, so sampling it leaves the colours
        // unchanged.
        Rlgl.EnableTexture(Rlgl.GetTextureIdDefault());
        Vec3(lightDir, globals.lightDirection);
        Vec4(lightColour, globals.lightColor);
        Vec4(ambient, globals.ambient);
        Vec4(fogColour, globals.fogColor);
        // Color serves here as a plain group of four floats, with the fog mode passed as a number
        // in the first.
        Vec4(fogParams, new Color((int)globals.fogMode, globals.fogDensity, globals.fogStart, globals.fogEnd));
        Vec4(tint, Color.white);
        Vec4(st, new Color(1, 1, 0, 0));
        for (int c = 0; c < cameras.Length; c++)
        {
            var (vp, v, p, pos) = cameras[c];
            Rlgl.Viewport((int)vp.x, (int)vp.y, (int)vp.width, (int)vp.height);
            // The stored matrices are transposed as they are uploaded, all four kinds alike. For
            // the normal matrix this comes on top of the transpose in Setup, which is part of its
            // definition, so neither may be dropped as a duplicate.
            Rlgl.SetUniformMatrix(view, Matrix4x4.Transpose(v));
            Rlgl.SetUniformMatrix(projection, Matrix4x4.Transpose(p));
            Vec3(cameraPos, pos);
            foreach (var d in draws)
            {
                if (d.camera != c) continue;
                Rlgl.SetUniformMatrix(model, Matrix4x4.Transpose(d.model));
                Rlgl.SetUniformMatrix(normalMatrix, Matrix4x4.Transpose(d.normal));
                Vec4(colour, d.color);
                Rlgl.EnableVertexArray(d.vao);
                Rlgl.DrawVertexArray(0, d.count);
            }
        }
        // From here on the state is put back for whatever draws next, including the full-window
        // viewport that the last camera may have narrowed.
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.Viewport(0, 0, Screen.width, Screen.height);
        backend.Present(10000);
    }

    [Benchmark]
    public void EngineFrame() => Frame();

    private void Frame()
    {
        clock.Advance(1f / 60f);
        VaskEngine.Engine.Step(1f / 60f);
        backend.Render(VaskEngine.Engine.drawList);
        backend.Present(10000);
    }

    private unsafe (uint vao, int count) Upload(VaskEngine.Mesh mesh)
    {
        var v = mesh.vertices;
        var n = mesh.normals;
        var uv = mesh.uv;
        var t = mesh.triangles;
        // Vertices are written out once per index, so no index buffer is needed: a quad with 4
        // vertices and 6 indices takes 6 * 14 = 84 floats. The returned count is therefore the
        // number of indices.
        var data = new float[t.Length * Floats];
        for (int i = 0; i < t.Length; i++)
        {
            int k = t[i], o = i * Floats;
            (data[o], data[o + 1], data[o + 2]) = (v[k].X, v[k].Y, v[k].Z);
            (data[o + 3], data[o + 4]) = (uv[k].X, uv[k].Y);
            (data[o + 5], data[o + 6], data[o + 7]) = (n[k].X, n[k].Y, n[k].Z);
            (data[o + 8], data[o + 9], data[o + 10], data[o + 11]) = (1f, 1f, 1f, 1f);
        }
        uint vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        uint vbo;
        fixed (float* p = data) vbo = Rlgl.LoadVertexBuffer(p, data.Length * sizeof(float), false);
        (int size, int offset)[] layout = [(3, 0), (2, 3), (3, 5), (4, 8), (2, 12)];
        for (int i = 0; i < layout.Length; i++)
        {
            Rlgl.SetVertexAttribute((uint)i, layout[i].size, 0x1406, false, Floats * sizeof(float), layout[i].offset * sizeof(float));
            Rlgl.EnableVertexAttribute((uint)i);
        }
        Rlgl.DisableVertexArray();
        uploads.Add((vao, vbo));
        return (vao, t.Length);
    }

    private static unsafe uint Compile(string vertex, string fragment)
    {
        // GLSL wants the version line before any other code, so it goes ahead of the shared
        // include. Only the vertex stage gets the define.
        uint vs = Stage("#version 330\n#define VASK_VERTEX\n" + ShaderGlobals.GlslInclude + vertex, 0x8B31);
        uint fs = Stage("#version 330\n" + ShaderGlobals.GlslInclude + fragment, 0x8B30);
        return Rlgl.LoadShaderProgram(vs, fs);
    }

    private static unsafe uint Stage(string source, int type)
    {
        // The native call takes a zero-terminated UTF-8 string in unmanaged memory, which the
        // garbage collector does not free, hence the finally.
        var text = Marshal.StringToCoTaskMemUTF8(source);
        try { return Rlgl.CompileShader((sbyte*)text, type); }
        finally { Marshal.FreeCoTaskMem(text); }
    }

    private unsafe int Loc(string name)
    {
        var text = Marshal.StringToCoTaskMemUTF8(name);
        try { return Rlgl.GetLocationUniform(program, (sbyte*)text); }
        finally { Marshal.FreeCoTaskMem(text); }
    }

    /// <summary>
    /// The argument is a local copy on the stack, so its address can be taken without pinning.
    /// </summary>
    private static unsafe void Vec3(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, 2, 1);

    private static unsafe void Vec4(int loc, Color c) => Rlgl.SetUniform(loc, &c, 3, 1);
}
