/*
 * DrawMesh and DrawQuad turn draw commands into GL calls by way of Draw, which picks the program,
 * sets state and uniforms, and draws a vertex array. BeginCamera must come before the meshes it
 * applies to, since its matrices and viewport are kept for them; quads use their own pixel
 * projection. The first draw of a run flushes raylib's 2D batch and marks the pipeline active, and
 * End restores the 2D state before raylib draws again. Uploads hang on the mesh's native handle
 * and are also listed here, so that Release, Sweep and Dispose can free them.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using VaskEngine.Rendering;
using BlendMode = VaskEngine.Rendering.BlendMode;

namespace VaskEngine.Raylib;

/// <summary>
/// Draws mesh commands (and quads with their own shader) with the passes' GLSL: each pass is compiled
/// on first use (a failure logs its name and the GL log once and draws it with the unlit pass), uniform
/// locations are cached, meshes become vertex arrays on first use and after each change. Meshes are in
/// the engine's bottom-left frame; GL's is the same, so nothing flips here.
/// </summary>
internal sealed unsafe class MeshPipeline : IDisposable
{
    /// <summary>
    /// Position 3, uv 2, normal 3, colour 4 and second uv 2 make 14. Write and the attribute table
    /// in Load must change together with this number.
    /// </summary>
    private const int FloatsPerVertex = 14;
    private const int GlFloat = 0x1406;
    private const int GlVertexShader = 0x8B31;
    private const int GlFragmentShader = 0x8B30;
    private const int GlZero = 0, GlOne = 1, GlDstColor = 0x0306, GlFuncAdd = 0x8006, GlMax = 0x8008;
    private const int UniformFloat = 0, UniformVec3 = 2, UniformVec4 = 3, UniformInt = 4;
    private const int CullGlFront = 0, CullGlBack = 1;

    /// <summary>
    /// The log callback is a static function without a state argument, so the text has to be
    /// collected in a static. Being per thread, it takes in just the messages logged on the
    /// compiling thread.
    /// </summary>
    [ThreadStatic] private static StringBuilder? captured;

    private readonly Dictionary<ShaderPass, GpuProgram> programs = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// The weak reference lets an unused mesh be collected, while the strong one to its upload
    /// keeps the GL ids at hand for Sweep to free.
    /// </summary>
    private readonly List<(WeakReference<Mesh> mesh, GpuMesh gpu)> meshes = new();
    private readonly Func<Texture?, uint> textureId;
    private float[] vertexScratch = [];
    private GpuMesh? quad;
    private Matrix4x4 view = Matrix4x4.Identity, projection = Matrix4x4.Identity;
    private Vector3 cameraPosition;
    private Rect viewport;
    private bool active;

    public MeshPipeline(Func<Texture?, uint> textureId)
    {
        this.textureId = textureId;
        // The hook is static, so it belongs to the pipeline constructed last.
        Mesh.releaseNative = Release;
    }

    /// <summary>Later meshes draw through this camera.</summary>
    public void BeginCamera(in DrawCommand c, DrawList list)
    {
        // The command's matrix index points at the view, and the projection takes the next slot.
        // The camera sits at the translation of the inverted view: a view that shifts by (0, 0,
        // -5) puts it at (0, 0, 5). A view that cannot be inverted gives the origin.
        view = list.Matrix(c.matrix);
        projection = list.Matrix(c.matrix + 1);
        cameraPosition = Matrix4x4.Invert(view, out var inv) ? inv.Translation : Vector3.Zero;
        viewport = c.clip;
    }

    public void DrawMesh(in DrawCommand c, DrawList list)
    {
        // The unsigned comparison also rejects a negative submesh, since -1 turns into 4294967295.
        if (!Object.IsAlive(c.mesh) || !Object.IsAlive(c.material) || (uint)c.submesh >= (uint)c.mesh.subMeshCount) return;
        var gpu = Upload(c.mesh);
        if (gpu.counts[c.submesh] == 0) return;
        Begin();
        // This follows Begin because the pending 2D batch must still be drawn with the viewport it
        // was made for.
        Rlgl.Viewport((int)MathF.Round(viewport.x), (int)MathF.Round(viewport.y), (int)MathF.Round(viewport.width), (int)MathF.Round(viewport.height));
        var model = list.Matrix(c.matrix);
        foreach (var pass in PassesOf(c.material))
            Draw(pass, c.material, gpu, c.submesh, model, view, projection, cameraPosition, c.color, list.globals, true);
    }

    /// <summary>A screen quad whose material has its own shader, in the pixels of a target of that size.</summary>
    public void DrawQuad(in DrawCommand c, DrawList list, int targetWidth, int targetHeight)
    {
        var material = c.material!;
        quad ??= new GpuMesh { firsts = [0], counts = [6] };
        Span<float> v = stackalloc float[6 * FloatsPerVertex];
        // The array is drawn without indices, so corners 0 and 2 are written twice to form the
        // triangles 0-1-2 and 0-2-3.
        ReadOnlySpan<int> order = [0, 1, 2, 0, 2, 3];
        for (int i = 0; i < 6; i++)
        {
            var (p, uv) = order[i] switch { 0 => (c.p0, c.uv0), 1 => (c.p1, c.uv1), 2 => (c.p2, c.uv2), _ => (c.p3, c.uv3) };
            Write(v.Slice(i * FloatsPerVertex), new Vector3(p, 0f), uv, -Vector3.UnitZ, c.color, uv);
        }
        fixed (float* data = v)
        {
            // The first quad creates the buffer and later ones overwrite it in place, which works
            // because the size stays at six vertices and Load asks for a dynamic buffer.
            if (quad.vao == 0) Load(quad, data, v.Length);
            else Rlgl.UpdateVertexBuffer(quad.vbo, data, v.Length * sizeof(float), 0);
        }
        Begin();
        Rlgl.Viewport(0, 0, targetWidth, targetHeight);
        // Maps target pixels to clip space with the origin at the bottom left. For a width of
        // 1280, x = 0 becomes -1, 640 becomes 0 and 1280 becomes 1.
        var pixels = new Matrix4x4(
            2f / targetWidth, 0, 0, 0,
            0, 2f / targetHeight, 0, 0,
            0, 0, 1, 0,
            -1, -1, 0, 1);
        var passes = PassesOf(material);
        // A command without a pass number draws the passes in order, otherwise only the one with
        // that index. The tint is white because the command's colour is already in the vertices.
        for (int i = 0; i < passes.Count; i++)
            if (c.pass is not { } only || only == i)
                Draw(passes[i], material, quad, 0, Matrix4x4.Identity, Matrix4x4.Identity, pixels, new Vector3(0, 0, -1), Color.white, list.globals, false);
    }

    /// <summary>Back to what raylib's own 2D batch expects, after a run of 3D draws.</summary>
    public void End(int targetWidth, int targetHeight)
    {
        // Without a draw since the last End there is nothing to undo, so callers may call this
        // freely.
        if (!active) return;
        active = false;
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.Viewport(0, 0, targetWidth, targetHeight);
    }

    /// <summary>Frees the uploads of meshes that were dropped without Destroy.</summary>
    public void Sweep()
    {
        // Walking backwards keeps RemoveAt from shifting entries that have not been visited yet.
        for (int i = meshes.Count - 1; i >= 0; i--)
        {
            if (meshes[i].mesh.TryGetTarget(out _)) continue;
            Unload(meshes[i].gpu);
            meshes.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        // Meshes outlive the window (shared primitives): a later window must upload them again.
        foreach (var (mesh, gpu) in meshes)
        {
            Unload(gpu);
            // The handle is cleared only if it still points at this upload, so one set by another
            // pipeline survives.
            if (mesh.TryGetTarget(out var m) && m.nativeHandle == gpu) m.nativeHandle = null;
        }
        meshes.Clear();
        if (quad != null) Unload(quad);
        foreach (var program in programs.Values)
            if (program.id != 0) Rlgl.UnloadShaderProgram(program.id);
        programs.Clear();
        // Delegates are equal when target and method match, so this removes the hook only if it is
        // this pipeline's own.
        if (Mesh.releaseNative == Release) Mesh.releaseNative = null;
    }

    private void Begin()
    {
        if (active) return;
        // Quads batched so far must reach the target before anything is drawn over them.
        Rlgl.DrawRenderBatchActive();
        active = true;
    }

    /// <summary>
    /// A shader without passes, or one marked unsupported by a failed compile, is drawn with the
    /// fallback's passes. One failed pass therefore switches the whole shader over from its next
    /// draw.
    /// </summary>
    private static IReadOnlyList<ShaderPass> PassesOf(Material material) =>
        material.shader.passes.Count > 0 && material.shader.isSupported ? material.shader.passes : Shader.fallback.passes;

    private void Draw(ShaderPass pass, Material material, GpuMesh gpu, int submesh, in Matrix4x4 model, in Matrix4x4 viewMatrix,
        in Matrix4x4 projectionMatrix, Vector3 camera, Color tint, in ShaderGlobals globals, bool is3D)
    {
        var program = Program(pass, material.shader);
        // This covers the draw in which the failure is discovered, when the caller is still going
        // through the shader's own passes. If the fallback's first pass has failed as well,
        // nothing is drawn.
        if (program.id == 0)
        {
            if (pass == Shader.fallback.passes[0]) return;
            pass = Shader.fallback.passes[0];
            program = Program(pass, Shader.fallback);
            if (program.id == 0) return;
        }
        // Changing the blend mode may flush raylib's 2D batch, which unbinds the program: state first.
        SetState(pass, is3D);
        Rlgl.EnableShader(program.id);
        Matrix(program, "vask_Model", model);
        Matrix(program, "vask_View", viewMatrix);
        Matrix(program, "vask_Projection", projectionMatrix);
        // Normals need the inverse transpose to stay perpendicular under uneven scaling:
        // stretching x by 2 multiplies a normal's x by 0.5. A model matrix that cannot be
        // inverted, such as one with a zero scale, uses the identity.
        Matrix(program, "vask_NormalMatrix", Matrix4x4.Invert(model, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity);
        Vec3(program, "vask_CameraPos", camera);
        Vec4(program, "vask_Tint", tint);
        Vec3(program, "vask_LightDir", globals.lightDirection);
        Vec4(program, "vask_LightColor", globals.lightColor);
        Vec4(program, "vask_Ambient", globals.ambient);
        Vec4(program, "vask_FogColor", globals.fogColor);
        // The first component carries the fog mode as a number, or 0 when fog is off.
        Vec4(program, "vask_FogParams", new Color(globals.fog ? (int)globals.fogMode : 0, globals.fogDensity, globals.fogStart, globals.fogEnd));
        Float(program, "vask_Time", globals.time);
        Properties(program, material);

        Rlgl.EnableVertexArray(gpu.vao);
        Rlgl.DrawVertexArray(gpu.firsts[submesh], gpu.counts[submesh]);
        Rlgl.DisableVertexArray();
    }

    // Every declared property (its value or the default), then values set under names the shader does not declare.
    private void Properties(GpuProgram program, Material material)
    {
        // Counts the texture units used so far, so that declared and undeclared textures in one
        // draw do not overwrite each other's binding.
        int slot = 0;
        foreach (var p in material.shader.properties)
        {
            switch (p.type)
            {
                case ShaderPropertyType.Float:
                    Float(program, p.name, material.GetFloat(p.name));
                    break;
                case ShaderPropertyType.Color:
                    Vec4(program, p.name, material.GetColor(p.name));
                    break;
                case ShaderPropertyType.Vector:
                    var vec = material.GetVector(p.name);
                    Vec4(program, p.name, new Color(vec.X, vec.Y, vec.Z, vec.W));
                    break;
                case ShaderPropertyType.Texture:
                    var st = material.TextureST(p.name);
                    Vec4(program, p.name + "_ST", new Color(st.X, st.Y, st.Z, st.W));
                    slot = BindTexture(program, p.name, material.GetTexture(p.name), slot);
                    break;
            }
        }
        foreach (var (name, value) in material.floatValues)
            if (!material.HasProperty(name)) Float(program, name, value);
        foreach (var (name, value) in material.colorValues)
            if (!material.HasProperty(name)) Vec4(program, name, value);
        foreach (var (name, value) in material.vectorValues)
            if (!material.HasProperty(name)) Vec4(program, name, new Color(value.X, value.Y, value.Z, value.W));
        // Matrices need no HasProperty test, because the switch above has no matrix case that
        // could have set them already.
        foreach (var (name, value) in material.matrixValues) Matrix(program, name, value);
        foreach (var (name, value) in material.textureValues)
            if (!material.HasProperty(name)) slot = BindTexture(program, name, value, slot);
    }

    // A sampler the program uses gets the texture (raylib's white one for none) on the next unit.
    private int BindTexture(GpuProgram program, string name, Texture? texture, int slot)
    {
        int loc = Location(program, name);
        // A negative location means the linked program has no such active uniform; the unit is
        // left for the next texture.
        if (loc < 0) return slot;
        uint id = textureId(Object.IsAlive(texture) ? texture : null);
        Rlgl.ActiveTextureSlot(slot);
        Rlgl.EnableTexture(id);
        int unit = slot;
        // A sampler uniform holds the number of the texture unit, not the GL id of the texture.
        Rlgl.SetUniform(loc, &unit, UniformInt, 1);
        return slot + 1;
    }

    private static void SetState(ShaderPass pass, bool is3D)
    {
        switch (pass.blend)
        {
            case BlendMode.Off:
                Rlgl.DisableColorBlend();
                break;
            case BlendMode.Alpha:
                Rlgl.EnableColorBlend();
                Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
                break;
            case BlendMode.Additive:
                Rlgl.EnableColorBlend();
                Rlgl.SetBlendMode(Raylib_cs.BlendMode.Additive);
                break;
            case BlendMode.Multiply:
                Rlgl.EnableColorBlend();
                // The factors go in before the custom mode is selected, because raylib applies the
                // stored factors on that call. Here the result is source times destination, with
                // nothing added.
                Rlgl.SetBlendFactors(GlDstColor, GlZero, GlFuncAdd);
                Rlgl.SetBlendMode(Raylib_cs.BlendMode.Custom);
                break;
            case BlendMode.Max:
                Rlgl.EnableColorBlend();
                // GL's max equation ignores the factors and keeps the larger value of each
                // channel.
                Rlgl.SetBlendFactors(GlOne, GlOne, GlMax);
                Rlgl.SetBlendMode(Raylib_cs.BlendMode.Custom);
                break;
        }
        if (is3D && pass.zTest) Rlgl.EnableDepthTest();
        else Rlgl.DisableDepthTest();
        if (is3D && pass.zWrite) Rlgl.EnableDepthMask();
        else Rlgl.DisableDepthMask();
        // Our front faces wind clockwise on the screen, GL's counter-clockwise: culling our back is culling GL's front.
        if (!is3D || pass.cull == CullMode.Off) Rlgl.DisableBackfaceCulling();
        else
        {
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(pass.cull == CullMode.Back ? CullGlFront : CullGlBack);
        }
    }

    private GpuProgram Program(ShaderPass pass, Shader shader)
    {
        // Failed passes are cached too, with id 0, so they are neither compiled nor logged again.
        if (programs.TryGetValue(pass, out var program)) return program;
        captured = new StringBuilder();
        uint id;
        try
        {
            // Raylib reports compile errors only through its log, so the log is redirected while
            // compiling. The finally block puts the usual callback back even if something throws.
            Raylib_cs.Raylib.SetTraceLogCallback(&Capture);
            // GLSL wants the version line before any other code, so it is prepended ahead of the
            // shared include. The define is what tells the include and the source that this is the
            // vertex stage.
            uint vs = Compile("#version 330\n#define VASK_VERTEX\n" + ShaderGlobals.GlslInclude + pass.vertexSource, GlVertexShader);
            uint fs = vs == 0 ? 0 : Compile("#version 330\n" + ShaderGlobals.GlslInclude + pass.fragmentSource, GlFragmentShader);
            id = vs != 0 && fs != 0 ? Rlgl.LoadShaderProgram(vs, fs) : 0;
        }
        finally
        {
            Raylib_cs.Raylib.SetTraceLogCallback(&Logging.LogConsole);
        }
        if (id == 0)
        {
            shader.isSupported = false;
            Debug.LogError($"Shader '{shader.name}' did not compile; it draws unlit. {captured.ToString().Trim()}");
        }
        captured = null;
        program = new GpuProgram(id);
        programs[pass] = program;
        return program;
    }

    private static uint Compile(string source, int type)
    {
        var text = Marshal.StringToCoTaskMemUTF8(source);
        try { return Rlgl.CompileShader((sbyte*)text, type); }
        finally { Marshal.FreeCoTaskMem(text); }
    }

    /// <summary>
    /// Raylib calls this through a C function pointer, so it must stay static with exactly this
    /// signature, and managed code cannot call it directly.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void Capture(int level, sbyte* text, sbyte* args)
    {
        var message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
        if (captured != null) captured.AppendLine(message);
        else Console.WriteLine(message);
    }

    private static int Location(GpuProgram program, string name)
    {
        if (program.locations.TryGetValue(name, out int loc)) return loc;
        var text = Marshal.StringToCoTaskMemUTF8(name);
        try { loc = Rlgl.GetLocationUniform(program.id, (sbyte*)text); }
        finally { Marshal.FreeCoTaskMem(text); }
        // A location of -1 is cached as well, which spares a GL query per draw for names the
        // program does not use.
        program.locations[name] = loc;
        return loc;
    }

    // Raylib takes matrices in its column-vector form: ours (row vectors) go in transposed.
    private static void Matrix(GpuProgram program, string name, in Matrix4x4 m)
    {
        int loc = Location(program, name);
        if (loc >= 0) Rlgl.SetUniformMatrix(loc, Matrix4x4.Transpose(m));
    }

    private static void Float(GpuProgram program, string name, float value)
    {
        int loc = Location(program, name);
        if (loc >= 0) Rlgl.SetUniform(loc, &value, UniformFloat, 1);
    }

    private static void Vec3(GpuProgram program, string name, Vector3 value)
    {
        int loc = Location(program, name);
        if (loc >= 0) Rlgl.SetUniform(loc, &value, UniformVec3, 1);
    }

    private static void Vec4(GpuProgram program, string name, Color value)
    {
        int loc = Location(program, name);
        if (loc >= 0) Rlgl.SetUniform(loc, &value, UniformVec4, 1);
    }

    private GpuMesh Upload(Mesh mesh)
    {
        var gpu = mesh.nativeHandle as GpuMesh;
        // A matching change count means the buffers are current. A new GpuMesh starts at -1.
        if (gpu != null && gpu.changeCount == mesh.changeCount) return gpu;
        if (gpu == null)
        {
            gpu = new GpuMesh();
            mesh.nativeHandle = gpu;
            meshes.Add((new WeakReference<Mesh>(mesh), gpu));
        }
        var positions = mesh.vertexSpan;
        var normals = mesh.normalSpan;
        var uvs = mesh.uvSpan;
        var uv2s = mesh.uv2Span;
        var colors = mesh.colorSpan;
        int total = 0;
        for (int s = 0; s < mesh.subMeshCount; s++) total += mesh.TriangleSpan(s).Length;
        // The scratch array only grows and is shared by the uploads, so it may be longer than this
        // mesh needs; Load is given the exact length.
        if (vertexScratch.Length < total * FloatsPerVertex) vertexScratch = new float[total * FloatsPerVertex];
        gpu.firsts = new int[mesh.subMeshCount];
        gpu.counts = new int[mesh.subMeshCount];
        int at = 0;
        for (int s = 0; s < mesh.subMeshCount; s++)
        {
            var tris = mesh.TriangleSpan(s);
            gpu.firsts[s] = at;
            gpu.counts[s] = tris.Length;
            foreach (int i in tris)
            {
                // Optional streams may be shorter than the vertices and then give zero, or white
                // for colour. Positions have no such default, so each index must lie inside
                // vertexSpan.
                Write(vertexScratch.AsSpan(at * FloatsPerVertex), positions[i], i < uvs.Length ? uvs[i] : Vector2.Zero,
                    i < normals.Length ? normals[i] : Vector3.Zero, i < colors.Length ? colors[i] : Color.white, i < uv2s.Length ? uv2s[i] : Vector2.Zero);
                at++;
            }
        }
        // The old buffers go before new ones are made. A mesh without triangles ends with no
        // vertex array, which is fine because DrawMesh returns on a count of zero.
        Unload(gpu);
        if (total > 0)
            fixed (float* data = vertexScratch)
                Load(gpu, data, total * FloatsPerVertex);
        // Stored last, so an upload that throws partway is tried again at the next draw.
        gpu.changeCount = mesh.changeCount;
        return gpu;
    }

    private static void Write(Span<float> to, Vector3 p, Vector2 uv, Vector3 n, Color c, Vector2 uv2)
    {
        to[0] = p.X; to[1] = p.Y; to[2] = p.Z;
        to[3] = uv.X; to[4] = uv.Y;
        to[5] = n.X; to[6] = n.Y; to[7] = n.Z;
        to[8] = c.r; to[9] = c.g; to[10] = c.b; to[11] = c.a;
        to[12] = uv2.X; to[13] = uv2.Y;
    }

    private static void Load(GpuMesh gpu, float* data, int floats)
    {
        gpu.vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(gpu.vao);
        gpu.vbo = Rlgl.LoadVertexBuffer(data, floats * sizeof(float), true);
        const int stride = FloatsPerVertex * sizeof(float);
        // Sizes and offsets are in floats, and an entry's place in the table is its attribute
        // location. Colour, for example, is location 3 and starts at byte 8 × 4 = 32 of a 56-byte
        // vertex.
        ReadOnlySpan<(int size, int offset)> layout = [(3, 0), (2, 3), (3, 5), (4, 8), (2, 12)];
        for (int i = 0; i < layout.Length; i++)
        {
            Rlgl.SetVertexAttribute((uint)i, layout[i].size, GlFloat, false, stride, layout[i].offset * sizeof(float));
            Rlgl.EnableVertexAttribute((uint)i);
        }
        Rlgl.DisableVertexArray();
    }

    private static void Unload(GpuMesh gpu)
    {
        if (gpu.vao != 0) Rlgl.UnloadVertexArray(gpu.vao);
        if (gpu.vbo != 0) Rlgl.UnloadVertexBuffer(gpu.vbo);
        // Zeroed ids make a second Unload harmless and tell Load's callers that no array exists.
        gpu.vao = gpu.vbo = 0;
    }

    private void Release(Mesh mesh)
    {
        if (mesh.nativeHandle is not GpuMesh gpu) return;
        // With the handle cleared and the entry removed, a later draw of this mesh would upload it
        // afresh.
        mesh.nativeHandle = null;
        Unload(gpu);
        meshes.RemoveAll(m => m.gpu == gpu);
    }
}
