/*
 * Opens a raylib window, feeds its size and input to the engine, and executes draw lists against
 * it. A frame runs Poll, Render, Present: Render opens the raylib frame and Present closes it.
 * Render walks the commands in order, tracking a stack of render targets and one scissor
 * rectangle, and hands meshes and quads with multi-pass materials to MeshPipeline, which resolves
 * textures through TextureId. GPU objects are made on first use, kept in Texture.nativeHandle and
 * listed beside weak references, so that Release, Sweep or Dispose can free them.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using VaskEngine.Rendering;
using RlColor = Raylib_cs.Color;

namespace VaskEngine.Raylib;

/// <summary>
/// The desktop window over raylib: input polling, draw-list execution and presenting. The engine's
/// bottom-left origin becomes raylib's top-left here and nowhere else.
/// </summary>
public sealed class RaylibBackend : IBackend
{
    public const string Title = "Vask";
    /// <summary>
    /// Starting size only: the window is resizable, and Poll copies the real size into Screen.
    /// </summary>
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    // Textures dropped without Destroy are found by this sweep and their uploads freed.
    private const int SweepEveryFrames = 120;

    /// <summary>
    /// Turns raylib key numbers into engine keys for the pressed queue, which yields bare numbers.
    /// A mapped key numbered 512 or more would throw in the constructor.
    /// </summary>
    private readonly KeyCode[] keyCodes = new KeyCode[512];
    /// <summary>
    /// The weak reference lets an unused texture be collected while its GPU id stays here to be
    /// freed. A strong one would keep the texture alive and leave Sweep nothing to find.
    /// </summary>
    private readonly List<(WeakReference<Texture> texture, GpuTexture gpu)> uploads = new();
    private readonly List<(WeakReference<Texture> texture, GpuRenderTarget gpu)> renderTargets = new();
    // The render textures being drawn into, innermost last; empty while drawing to the window.
    private readonly List<GpuRenderTarget> targetStack = new();
    /// <summary>
    /// Grows to the largest atlas converted so far. AtlasPixels returns a span over it, so that
    /// span holds good until the next conversion.
    /// </summary>
    private Color32[] atlasScratch = [];
    /// <summary>
    /// The rate raylib was last given; -1 makes the first Present with a rate of 0 or more pass it
    /// on.
    /// </summary>
    private int fps = -1;
    private int frame;
    /// <summary>
    /// With clip, mirrors the scissor raylib was last given so SetClip can skip repeats. The
    /// rectangle is measured from the bottom of the target current at that time.
    /// </summary>
    private bool clipOn;
    private Rect clip;
    private readonly MeshPipeline meshes;

    /// <summary>
    /// The release and clipboard hooks set here are static, so the backend built last is the one
    /// they call.
    /// </summary>
    public RaylibBackend()
    {
        // Held until the window library has its own connection, so the server never resets in between.
        using (X11Display.Open())
        {
            Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            Raylib_cs.Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        }
        // InitWindow returns nothing, so a failed start shows up here, before any static hook
        // points at this object.
        if (!Raylib_cs.Raylib.IsWindowReady())
            throw new InvalidOperationException("could not open a window (is there a display? run.sh starts a virtual one)");
        // Escape belongs to the game (it asks to leave); only the close button ends the loop.
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        foreach (var (key, code) in KeyMap.Keys) keyCodes[(int)key] = code;
        Texture.releaseNative = Release;
        Clipboard.read = Raylib_cs.Raylib.GetClipboardText_;
        Clipboard.write = Raylib_cs.Raylib.SetClipboardText;
        // Passing TextureId gives the pipeline the same upload cache and blit redirect that plain
        // quads use.
        meshes = new MeshPipeline(TextureId);
        ReadScreen();
    }

    public bool closeRequested { get; private set; }

    public bool focused { get; private set; } = true;

    public bool minimized { get; private set; }

    public float frameTime => Raylib_cs.Raylib.GetFrameTime();

    /// <summary>
    /// The order matters: ReadInput relies on focused and Screen.height, which the steps before it
    /// refresh. Run earlier, it would flip the mouse against the previous poll's height.
    /// </summary>
    public void Poll()
    {
        if (Screen.TakeRequestedResolution(out int w, out int h, out bool fullscreen))
        {
            // raylib offers a toggle, not a setter, so the wanted state is compared first; a
            // repeated fullscreen request would otherwise leave fullscreen.
            if (fullscreen != Raylib_cs.Raylib.IsWindowFullscreen()) Raylib_cs.Raylib.ToggleFullscreen();
            Raylib_cs.Raylib.SetWindowSize(w, h);
        }
        closeRequested = Raylib_cs.Raylib.WindowShouldClose();
        focused = Raylib_cs.Raylib.IsWindowFocused();
        minimized = Raylib_cs.Raylib.IsWindowMinimized();
        ReadScreen();
        ReadInput();
    }

    public void Render(DrawList list)
    {
        // The counter is raised before the test, so sweeps fall on the 120th call, the 240th and
        // so on, not on the first.
        if (++frame % SweepEveryFrames == 0)
        {
            Sweep();
            meshes.Sweep();
        }
        Raylib_cs.Raylib.BeginDrawing();
        // Mirrored quads wind the other way; nothing 2D should be culled.
        Rlgl.DisableBackfaceCulling();
        // A completed Render leaves the scissor off and the window as target, so the tracking
        // restarts from that state.
        clipOn = false;
        targetStack.Clear();
        foreach (ref readonly var c in list.commands)
        {
            // Neighbouring mesh and multi-pass quad commands run on without an End between them.
            // Any other command ends the run first, while the size passed is still that of the
            // target drawn into. For mesh, mesh, quad, quad, End runs before each plain quad and
            // again after the loop, so it has to tolerate calls with nothing to finish.
            if (c.kind != DrawCommandKind.Mesh && !(c.kind == DrawCommandKind.Quad && c.material is { drawsQuadsThroughPasses: true }))
                meshes.End(targetWidth, targetHeight);
            switch (c.kind)
            {
                case DrawCommandKind.Clear:
                    // Quads still waiting in raylib's batch would otherwise be drawn after the
                    // clear and show on top of it. The clip is set before clearing because GL
                    // clears obey the scissor.
                    Rlgl.DrawRenderBatchActive();
                    SetClip(c.clipped, c.clip);
                    Raylib_cs.Raylib.ClearBackground(ToRaylib(c.color));
                    break;
                case DrawCommandKind.Quad when c.material is { drawsQuadsThroughPasses: true }:
                    SetClip(c.clipped, c.clip);
                    meshes.DrawQuad(c, list, targetWidth, targetHeight);
                    break;
                case DrawCommandKind.Quad:
                    SetClip(c.clipped, c.clip);
                    Quad(c);
                    break;
                case DrawCommandKind.Blit:
                    // A blit fills the whole target, so a clip left by earlier quads must not cut
                    // it.
                    SetClip(false, default);
                    Blit(c, list);
                    break;
                case DrawCommandKind.CopyTarget:
                    SetClip(false, default);
                    if (c.texture is RenderTexture copyInto && Object.IsAlive(copyInto)) CopyTarget(copyInto);
                    break;
                case DrawCommandKind.BeginCamera:
                    meshes.BeginCamera(c, list);
                    // Here clip carries the camera's viewport, not a scissor for later draws.
                    if (c.clearDepth) ClearDepth(c.clip);
                    break;
                case DrawCommandKind.Mesh:
                    SetClip(false, default);
                    meshes.DrawMesh(c, list);
                    break;
                case DrawCommandKind.BeginTarget:
                    // The scissor was worked out from the old target's height, so it goes off
                    // before the switch; the next clipped command sets it anew.
                    SetClip(false, default);
                    // Target and NullTarget may have to create a framebuffer, which ends by
                    // rebinding the top of the stack. Both therefore run before the push, and
                    // BeginTextureMode comes last.
                    var gpu = c.texture is RenderTexture rt && Object.IsAlive(rt) ? Target(rt) : null;
                    // A dead target still takes a place on the stack so its end pairs up; it draws nowhere visible.
                    targetStack.Add(gpu ?? NullTarget());
                    Raylib_cs.Raylib.BeginTextureMode(targetStack[^1].target);
                    break;
                case DrawCommandKind.EndTarget:
                    // An end without a begin is ignored, as RemoveAt would throw on the empty
                    // stack.
                    if (targetStack.Count == 0) break;
                    SetClip(false, default);
                    targetStack.RemoveAt(targetStack.Count - 1);
                    // Texture mode does not nest in raylib: go back to the outer target by name.
                    if (targetStack.Count > 0) Raylib_cs.Raylib.BeginTextureMode(targetStack[^1].target);
                    else Raylib_cs.Raylib.EndTextureMode();
                    break;
                case DrawCommandKind.ReadPixels:
                    if (c.texture is Texture2D into && Object.IsAlive(into)) ReadPixels(c, into);
                    break;
            }
        }
        meshes.End(targetWidth, targetHeight);
        SetClip(false, default);
        // Targets begun but not ended would leave texture mode on into Present. One EndTextureMode
        // is enough however deep the stack is, since it returns straight to the window.
        if (targetStack.Count > 0)
        {
            targetStack.Clear();
            Raylib_cs.Raylib.EndTextureMode();
        }
        // Sends the last batched quads to the GPU, so a ReadFrame before Present finds them;
        // ReadFrame does no flush of its own.
        Rlgl.DrawRenderBatchActive();
    }

    // The height of what is drawn into now: positions flip against it.
    private int targetHeight => targetStack.Count > 0 ? targetStack[^1].height : Screen.height;

    private int targetWidth => targetStack.Count > 0 ? targetStack[^1].width : Screen.width;

    // Depth only, inside the camera's viewport: the colour stays as the camera's clear (or nothing) left it.
    private void ClearDepth(Rect viewport)
    {
        // Quads queued earlier must be tested against the old depth, so they go out before it is
        // cleared.
        Rlgl.DrawRenderBatchActive();
        SetClip(true, viewport);
        if (!GlDepth.Clear() && !depthClearWarned)
        {
            depthClearWarned = true;
            Debug.LogWarning("The GL library could not be reached for depth clears; cameras that clear only depth keep the depth before them");
        }
        SetClip(false, default);
    }

    /// <summary>
    /// Set at the first failed clear, so the warning appears once per backend instead of for each
    /// camera in each frame.
    /// </summary>
    private bool depthClearWarned;

    /// <summary>
    /// Belongs between Render and Present: once EndDrawing has swapped the buffers, GL leaves the
    /// back buffer's contents undefined.
    /// </summary>
    public Texture2D ReadFrame()
    {
        var pixels = ScreenPixels(Screen.width, Screen.height);
        // The window has no use for alpha; a screenshot is opaque.
        for (int i = 0; i < pixels.Length; i++) pixels[i].a = 255;
        var texture = new Texture2D(Screen.width, Screen.height);
        texture.SetPixels32(pixels);
        return texture;
    }

    // The window's back buffer, bottom row first: it comes back top row first.
    private static unsafe Color32[] ScreenPixels(int w, int h)
    {
        // The returned block is unmanaged memory that the caller must free, hence the finally,
        // which also runs if allocating the managed array throws.
        var data = Rlgl.ReadScreenPixels(w, h);
        try
        {
            var topDown = new ReadOnlySpan<Color32>(data, w * h);
            var bottomUp = new Color32[w * h];
            for (int y = 0; y < h; y++) topDown.Slice((h - 1 - y) * w, w).CopyTo(bottomUp.AsSpan(y * w, w));
            return bottomUp;
        }
        finally { Raylib_cs.Raylib.MemFree(data); }
    }

    // The current target's pixels as drawn so far, bottom row first like the engine's own (a render
    // texture's rows already lie that way on the GPU).
    private unsafe void ReadPixels(in DrawCommand c, Texture2D into)
    {
        // Without this flush, quads still in the batch would be missing from the pixels read back.
        Rlgl.DrawRenderBatchActive();
        int w, h;
        Color32[] bottomUp;
        if (targetStack.Count > 0)
        {
            var gpu = targetStack[^1];
            (w, h) = (gpu.width, gpu.height);
            var data = Rlgl.ReadTexturePixels(gpu.target.Texture.Id, w, h, PixelFormat.UncompressedR8G8B8A8);
            try { bottomUp = new ReadOnlySpan<Color32>(data, w * h).ToArray(); }
            finally { Raylib_cs.Raylib.MemFree(data); }
        }
        else
        {
            (w, h) = (Screen.width, Screen.height);
            bottomUp = ScreenPixels(w, h);
        }
        // The command's clip and p0 serve as plain numbers here, not as a scissor. The casts drop
        // fractions, so 10.9 becomes 10.
        into.StoreRead(bottomUp, w, h, (int)c.clip.x, (int)c.clip.y, (int)c.clip.width, (int)c.clip.height, (int)c.p0.X, (int)c.p0.Y);
    }

    public void Present(int framesPerSecond)
    {
        // The rate is set ahead of EndDrawing because that call does the waiting, so a change
        // already counts for this frame.
        if (framesPerSecond != fps)
        {
            fps = framesPerSecond;
            Raylib_cs.Raylib.SetTargetFPS(fps);
        }
        // In raylib's default build this swaps the buffers, waits for the target rate and gathers
        // the input events that the next Poll reads.
        Raylib_cs.Raylib.EndDrawing();
    }

    /// <summary>
    /// CloseWindow destroys the GL context, so everything on the GPU has to be unloaded before it.
    /// </summary>
    public void Dispose()
    {
        // Textures outlive the window (font atlases are shared by the process): a later window uploads them anew.
        foreach (var (texture, gpu) in uploads)
        {
            Rlgl.UnloadTexture(gpu.id);
            // The handle is cleared only if it is still the object just unloaded; a newer one set
            // in its place is left alone.
            if (texture.TryGetTarget(out var t) && t.nativeHandle == gpu) t.nativeHandle = null;
        }
        uploads.Clear();
        foreach (var (texture, gpu) in renderTargets)
        {
            Raylib_cs.Raylib.UnloadRenderTexture(gpu.target);
            if (texture.TryGetTarget(out var t) && t.nativeHandle == gpu) t.nativeHandle = null;
        }
        renderTargets.Clear();
        if (nullTarget != null) Raylib_cs.Raylib.UnloadRenderTexture(nullTarget.target);
        if (blitScratch != null) Raylib_cs.Raylib.UnloadRenderTexture(blitScratch.target);
        meshes.Dispose();
        // Delegates compare by object and method, so the hook is removed only if it still belongs
        // to this backend.
        if (Texture.releaseNative == Release) Texture.releaseNative = null;
        Clipboard.read = null;
        Clipboard.write = null;
        Raylib_cs.Raylib.CloseWindow();
    }

    private static void ReadScreen()
    {
        // Only the horizontal scale is used: at a scale of 1.5 the last argument becomes 144.
        var scale = Raylib_cs.Raylib.GetWindowScaleDPI();
        Screen.SetActual(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight(),
            Raylib_cs.Raylib.IsWindowFullscreen(), 96f * scale.X);
    }

    private void ReadInput()
    {
        var state = Input.state;
        if (!focused) return;
        foreach (var (key, code) in KeyMap.Keys)
        {
            bool down = Raylib_cs.Raylib.IsKeyDown(key);
            if (down && Raylib_cs.Raylib.IsKeyPressedRepeat(key)) state.RepeatKey(code);
            state.SetKey(code, down);
        }
        // A key pressed and let go between two polls only shows in the pressed queue.
        for (int k = Raylib_cs.Raylib.GetKeyPressed(); k != 0; k = Raylib_cs.Raylib.GetKeyPressed())
        {
            // The unsigned cast rejects negative numbers and those past the table in one test.
            // Keys still held are skipped because the loop above has set them; the rest were
            // tapped between polls and get a down followed by an up.
            if ((uint)k >= (uint)keyCodes.Length || keyCodes[k] == KeyCode.None || Raylib_cs.Raylib.IsKeyDown((KeyboardKey)k)) continue;
            state.SetKey(keyCodes[k], true);
            state.SetKey(keyCodes[k], false);
        }
        foreach (var (button, index) in KeyMap.MouseButtons) state.SetMouseButton(index, Raylib_cs.Raylib.IsMouseButtonDown(button));

        var mouse = Raylib_cs.Raylib.GetMousePosition();
        // Raylib measures y from the top: at a screen height of 720, a mouse y of 20 becomes 700.
        state.mousePosition = new Vector2(mouse.X, Screen.height - mouse.Y);
        var wheel = Raylib_cs.Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) state.AddScroll(wheel);

        // The queue yields Unicode code points and 0 when empty. ConvertFromUtf32 throws on
        // surrogates and on values above 0x10FFFF, so those are dropped; a code point above 0xFFFF
        // adds two chars.
        for (int ch = Raylib_cs.Raylib.GetCharPressed(); ch != 0; ch = Raylib_cs.Raylib.GetCharPressed())
            if (ch is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)) state.AddText(char.ConvertFromUtf32(ch));
        // These keys put no character in raylib's queue, so they are added by hand. Within one
        // poll they follow the typed text, whatever order the keys were struck in.
        if (Pressed(KeyboardKey.Backspace)) state.AddText('\b');
        if (Pressed(KeyboardKey.Enter) || Pressed(KeyboardKey.KpEnter)) state.AddText('\n');
    }

    /// <summary>
    /// True at the first press and again at each auto-repeat, so holding Backspace keeps deleting.
    /// </summary>
    private static bool Pressed(KeyboardKey key) => Raylib_cs.Raylib.IsKeyPressed(key) || Raylib_cs.Raylib.IsKeyPressedRepeat(key);

    private void SetClip(bool on, Rect rect)
    {
        // While clipping is off the rectangle is ignored, so turning it off twice with different
        // rectangles costs nothing.
        if (on == clipOn && (!on || rect == clip)) return;
        if (clipOn) Raylib_cs.Raylib.EndScissorMode();
        clipOn = on;
        clip = rect;
        if (!on) return;
        // Edges round outward so partly covered pixels stay visible. On a target 720 high, y from
        // 10.5 to 20.2 gives top 720 - 21 = 699 and bottom 720 - 10 = 710, a height of 11.
        int x = (int)MathF.Floor(rect.xMin), right = (int)MathF.Ceiling(rect.xMax);
        int h = targetHeight;
        int top = h - (int)MathF.Ceiling(rect.yMax), bottom = h - (int)MathF.Floor(rect.yMin);
        // An inverted rectangle becomes an empty one, since GL rejects negative scissor sizes.
        Raylib_cs.Raylib.BeginScissorMode(x, top, Math.Max(0, right - x), Math.Max(0, bottom - top));
    }

    // The whole current target from the source, copied with blending off or through the material's passes.
    private void Blit(in DrawCommand c, DrawList list)
    {
        // The command's own corners are not used: the quad is built from the current target's
        // size.
        var full = FullTarget(c.texture);
        full.material = c.material;
        full.pass = c.pass;
        // GL cannot sample the texture it draws into: a source that is the target is read from a copy.
        if (c.texture is RenderTexture rt && Object.IsAlive(rt) && targetStack.Count > 0 && rt.nativeHandle == targetStack[^1])
            blitRedirect = (rt, CopyOfCurrent());
        try
        {
            // A live material draws through its pass. Without one, a missing source clears the
            // target to transparent, and a live source is copied as it is, alpha included.
            if (Object.IsAlive(c.material)) meshes.DrawQuad(full, list, targetWidth, targetHeight);
            else if (!Object.IsAlive(c.texture)) Raylib_cs.Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
            else Unblended(full, TextureId(c.texture));
        }
        finally { blitRedirect = default; }
    }

    // The current target's colour into a render texture: a GL copy when the sizes agree, else a scaled blit
    // through the scratch copy.
    private void CopyTarget(RenderTexture into)
    {
        Rlgl.DrawRenderBatchActive();
        var gpu = Target(into);
        // GL copies from the framebuffer being drawn into, which may be the window, into the bound
        // texture. It does not scale, hence the size test.
        if (gpu.width == targetWidth && gpu.height == targetHeight)
        {
            Rlgl.EnableTexture(gpu.target.Texture.Id);
            bool copied = GlDepth.CopyToBoundTexture(gpu.width, gpu.height);
            Rlgl.DisableTexture();
            if (copied) return;
        }
        // CopyOfCurrent reads the top of the stack, so this fallback works from a render target
        // but not from the window, where the source stays 0 and the copy is given up with a
        // warning.
        uint source = targetStack.Count > 0 ? CopyOfCurrent() : 0;
        if (source == 0)
        {
            if (!copyWarned) Debug.LogWarning("The screen could not be copied into a render texture; the copy stays as it was");
            copyWarned = true;
            return;
        }
        // The push makes FullTarget and the y flip use the destination's size: going from 1280x720
        // to 640x360, the quad is 640x360 and samples the whole source. The source came from a
        // target, so the stack is not empty after the pop.
        targetStack.Add(gpu);
        Raylib_cs.Raylib.BeginTextureMode(gpu.target);
        Unblended(FullTarget(null), source);
        targetStack.RemoveAt(targetStack.Count - 1);
        Raylib_cs.Raylib.BeginTextureMode(targetStack[^1].target);
    }

    private bool copyWarned;

    /// <summary>
    /// Corners run bottom-left, top-left, top-right, bottom-right. Callers that pass a GL id to
    /// Unblended themselves give null as the source.
    /// </summary>
    private DrawCommand FullTarget(Texture? source)
    {
        float w = targetWidth, h = targetHeight;
        return new DrawCommand
        {
            kind = DrawCommandKind.Quad, texture = source, color = Color.white,
            p0 = Vector2.Zero, p1 = new Vector2(0, h), p2 = new Vector2(w, h), p3 = new Vector2(w, 0),
            uv0 = Vector2.Zero, uv1 = Vector2.UnitY, uv2 = Vector2.One, uv3 = Vector2.UnitX,
        };
    }

    /// <summary>
    /// Blending is GL state, not part of a batched quad. The first flush draws earlier quads with
    /// blending on, the second draws this one before it comes back on.
    /// </summary>
    private void Unblended(in DrawCommand c, uint id)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Quad(c, id);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    // The current target's colour copied into a scratch target of its size.
    private uint CopyOfCurrent()
    {
        // Needs a target on the stack and the clip off. The scratch is reused while the size stays
        // the same, so the returned id shows this copy until the next call overwrites it.
        var current = targetStack[^1];
        if (blitScratch == null || blitScratch.width != current.width || blitScratch.height != current.height)
        {
            if (blitScratch != null) Raylib_cs.Raylib.UnloadRenderTexture(blitScratch.target);
            blitScratch = NewTarget(current.width, current.height);
        }
        // The stack still has the current target on top, not the scratch; that works because both
        // have the same size.
        var full = FullTarget(null);
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Raylib.BeginTextureMode(blitScratch.target);
        Unblended(full, current.target.Texture.Id);
        Raylib_cs.Raylib.BeginTextureMode(current.target);
        return blitScratch.target.Texture.Id;
    }

    private GpuRenderTarget? blitScratch;
    /// <summary>
    /// While set, TextureId gives out the copy in place of the blit's source. After the reset from
    /// is null, and the not-null test in TextureId keeps a missing texture from matching it and
    /// getting id 0.
    /// </summary>
    private (Texture? from, uint to) blitRedirect;

    // The GL texture of an engine texture, uploaded or made when needed; none is raylib's white one.
    private uint TextureId(Texture? texture) => texture switch
    {
        not null when ReferenceEquals(texture, blitRedirect.from) => blitRedirect.to,
        Texture2D t when Object.IsAlive(t) => Upload(t, t.updateCount, t.filterMode, t.wrapMode),
        FontAtlas a when Object.IsAlive(a) => Upload(a, a.version, FilterMode.Bilinear, TextureWrapMode.Clamp),
        RenderTexture r when Object.IsAlive(r) => Sampled(r),
        _ => Rlgl.GetTextureIdDefault(),
    };

    private void Quad(in DrawCommand c) => Quad(c, TextureId(c.texture));

    private void Quad(in DrawCommand c, uint id)
    {
        var col = ToRaylib(c.shadedColor);
        float h = targetHeight;
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        // Top-left, bottom-left, bottom-right, top-right: the order raylib's own quads use.
        Vertex(c.p1, c.uv1, h);
        Vertex(c.p0, c.uv0, h);
        Vertex(c.p3, c.uv3, h);
        Vertex(c.p2, c.uv2, h);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // Rows are uploaded bottom first, so texture v needs no flip; only positions do.
    private static void Vertex(Vector2 p, Vector2 uv, float screenHeight)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, screenHeight - p.Y);
    }

    /// <summary>
    /// There are three outcomes: same version and size returns the cached id, a new version at the
    /// same size overwrites the pixels under the same id, and a new size releases the old texture
    /// and loads another.
    /// </summary>
    private unsafe uint Upload(Texture texture, int version, FilterMode filter, TextureWrapMode wrap)
    {
        var gpu = texture.nativeHandle as GpuTexture;
        if (gpu != null && gpu.version == version && gpu.width == texture.width && gpu.height == texture.height)
            return gpu.id;
        var pixels = texture is FontAtlas atlas ? AtlasPixels(atlas) : ((Texture2D)texture).pixelData;
        // Pinning keeps the garbage collector from moving the array while GL reads through the
        // pointer.
        fixed (Color32* p = pixels)
        {
            if (gpu != null && gpu.width == texture.width && gpu.height == texture.height)
                Rlgl.UpdateTexture(gpu.id, 0, 0, gpu.width, gpu.height, PixelFormat.UncompressedR8G8B8A8, p);
            else
            {
                // Drops the old id together with its entry in uploads, so the list does not hold
                // two entries for one texture.
                if (gpu != null) Release(texture);
                uint id = Rlgl.LoadTexture(p, texture.width, texture.height, PixelFormat.UncompressedR8G8B8A8, 1);
                gpu = new GpuTexture(id, texture.width, texture.height, version);
                texture.nativeHandle = gpu;
                uploads.Add((new WeakReference<Texture>(texture), gpu));
            }
        }
        gpu.version = version;
        var raylibTexture = new Raylib_cs.Texture2D { Id = gpu.id, Width = gpu.width, Height = gpu.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        SetSampling(raylibTexture, filter, wrap);
        return gpu.id;
    }

    /// <summary>
    /// Any filter but Point becomes bilinear, and any wrap mode not listed becomes clamp.
    /// </summary>
    private static void SetSampling(Raylib_cs.Texture2D texture, FilterMode filter, TextureWrapMode wrap)
    {
        Raylib_cs.Raylib.SetTextureFilter(texture, filter == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(texture, wrap switch
        {
            TextureWrapMode.Repeat => TextureWrap.Repeat,
            TextureWrapMode.Mirror => TextureWrap.MirrorRepeat,
            TextureWrapMode.MirrorOnce => TextureWrap.MirrorClamp,
            _ => TextureWrap.Clamp,
        });
    }

    // A render texture shown or sampled: its colour texture with the texture's filter and wrap.
    private uint Sampled(RenderTexture texture)
    {
        var gpu = Target(texture);
        // Filter and wrap are stored in the GL texture itself, so they are sent again only when
        // they differ from the last ones set.
        if (gpu.filter != texture.filterMode || gpu.wrap != texture.wrapMode)
        {
            gpu.filter = texture.filterMode;
            gpu.wrap = texture.wrapMode;
            SetSampling(gpu.target.Texture, gpu.filter, gpu.wrap);
        }
        return gpu.target.Texture.Id;
    }

    // Glyph coverage becomes white with that alpha; the atlas keeps its top row first, uploads go bottom first.
    private ReadOnlySpan<Color32> AtlasPixels(FontAtlas atlas)
    {
        int w = atlas.width, h = atlas.height;
        if (atlasScratch.Length < w * h) atlasScratch = new Color32[w * h];
        var alpha = atlas.alpha;
        for (int y = 0; y < h; y++)
        {
            // With w = 4 and h = 3, y = 0 reads from index 8, the atlas's last row, and writes at
            // 0; y = 2 reads from 0 and writes at 8.
            int from = (h - 1 - y) * w, to = y * w;
            for (int x = 0; x < w; x++) atlasScratch[to + x] = new Color32(255, 255, 255, alpha[from + x]);
        }
        // The scratch may be larger than this atlas, so the span is cut to the pixels just
        // written.
        return atlasScratch.AsSpan(0, w * h);
    }

    private GpuRenderTarget? nullTarget;

    // The framebuffer of a render texture, made (and cleared) the first time it is drawn into or shown.
    private GpuRenderTarget Target(RenderTexture texture)
    {
        // A changed size makes a new framebuffer, so the old contents are lost and drawing
        // restarts from transparent.
        if (texture.nativeHandle is GpuRenderTarget gpu && gpu.width == texture.width && gpu.height == texture.height) return gpu;
        if (texture.nativeHandle != null) Release(texture);
        gpu = NewTarget(texture.width, texture.height);
        texture.nativeHandle = gpu;
        renderTargets.Add((new WeakReference<Texture>(texture), gpu));
        return gpu;
    }

    /// <summary>
    /// One 1x1 target is shared by all dead ones; their commands still run, with target width and
    /// height both 1.
    /// </summary>
    private GpuRenderTarget NullTarget() => nullTarget ??= NewTarget(1, 1);

    private GpuRenderTarget NewTarget(int width, int height)
    {
        var target = Raylib_cs.Raylib.LoadRenderTexture(width, height);
        Raylib_cs.Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        // Start clear, like the headless copy, whatever the driver left in the memory; the scissor of
        // the target being drawn must not cut that clear.
        bool wasClipped = clipOn;
        var oldClip = clip;
        // Pending quads must also reach the old target before the switch, hence the flush below.
        // The clip is restored after the old target is bound again; the stack has not changed, so
        // the same height gives the same scissor.
        SetClip(false, default);
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Raylib.BeginTextureMode(target);
        Raylib_cs.Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
        if (targetStack.Count > 0) Raylib_cs.Raylib.BeginTextureMode(targetStack[^1].target);
        else Raylib_cs.Raylib.EndTextureMode();
        SetClip(wasClipped, oldClip);
        return new GpuRenderTarget(target, width, height);
    }

    /// <summary>
    /// Also reached through Texture.releaseNative. A null handle matches neither case, so a second
    /// call does nothing. The list entry must go with the GPU object, or Dispose would unload the
    /// same id again, perhaps after GL had reused it.
    /// </summary>
    private void Release(Texture texture)
    {
        switch (texture.nativeHandle)
        {
            case GpuTexture gpu:
                texture.nativeHandle = null;
                Rlgl.UnloadTexture(gpu.id);
                uploads.RemoveAll(u => u.gpu == gpu);
                break;
            case GpuRenderTarget target:
                texture.nativeHandle = null;
                Raylib_cs.Raylib.UnloadRenderTexture(target.target);
                renderTargets.RemoveAll(u => u.gpu == target);
                break;
        }
    }

    /// <summary>
    /// Frees GPU objects whose engine texture has been collected; there is no handle left to clear.
    /// Both loops run backwards so that RemoveAt does not shift entries still to be visited.
    /// </summary>
    private void Sweep()
    {
        for (int i = renderTargets.Count - 1; i >= 0; i--)
        {
            if (renderTargets[i].texture.TryGetTarget(out _)) continue;
            Raylib_cs.Raylib.UnloadRenderTexture(renderTargets[i].gpu.target);
            renderTargets.RemoveAt(i);
        }
        for (int i = uploads.Count - 1; i >= 0; i--)
        {
            if (uploads[i].texture.TryGetTarget(out _)) continue;
            Rlgl.UnloadTexture(uploads[i].gpu.id);
            uploads.RemoveAt(i);
        }
    }

    private static RlColor ToRaylib(Color c)
    {
        Color32 b = c;
        return new RlColor(b.r, b.g, b.b, b.a);
    }
}
