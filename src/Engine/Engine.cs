using VaskEngine.Rendering;
using VaskEngine.SceneManagement;

namespace VaskEngine;

/// <summary>
/// The frame loop. The backend polls input, then calls <see cref="Step"/> once per frame; tests call it by hand
/// with a <see cref="ManualClock"/>. Frame order: work posted from other threads (<see cref="MainThreadDispatcher"/>), time, Start of new behaviours,
/// fixed steps (FixedUpdate and the trigger pass), Update, coroutines,
/// LateUpdate, layout rebuild, render (what was asked to draw once, cameras by depth, then canvases), end-of-frame coroutines, destroys.
/// The backend executes the draw list after Step returns, so pixel reads asked for in a frame are filled before the next.
/// </summary>
public static class Engine
{
    private static readonly List<IRenderSource> s_sources = new();
    private static readonly List<IRenderSource> s_renderScratch = new();
    // Drawn once at the head of the next render stage (a camera's Render, a pixel read asked for early).
    private static readonly List<IRenderSource> s_once = new();
    // Set from this frame's render stage until its Step returns: its draw list is the one the backend executes next.
    private static bool s_listBuilt;
    // Unset until Init: before the loop exists every thread delivers its own log messages.
    private static int s_mainThread = -1;
    private static bool s_stepping;
    private static bool s_quitSent;
    // A plain list rather than a delegate, so raising it every frame allocates nothing.
    private static readonly List<Action> s_layoutHandlers = new();

    public static IClock clock { get; private set; } = new StopwatchClock();

    /// <summary>The current frame's draw commands, rebuilt by the render stage of every Step.</summary>
    public static DrawList drawList { get; } = new();

    /// <summary>Raised after LateUpdate, before rendering, for layout systems to rebuild what is dirty.</summary>
    public static event Action layoutRebuild
    {
        add => s_layoutHandlers.Add(value);
        remove => s_layoutHandlers.Remove(value);
    }

    /// <summary>True on the thread that called <see cref="Init"/> (and on every thread before that).</summary>
    public static bool isMainThread => s_mainThread < 0 || Environment.CurrentManagedThreadId == s_mainThread;

    /// <summary>Starts from an empty world: destroys every scene object and resets time, scenes and quit state.</summary>
    public static void Init(IClock clock)
    {
        s_mainThread = Environment.CurrentManagedThreadId;
        MainThreadDispatcher.Clear();
        Lifecycle.Reset();
        Physics.Reset();
        Coroutines.Reset();
        SceneManager.Reset();
        s_sources.Clear();
        s_once.Clear();
        RenderTexture.active = null;
        RenderTexture.ResetTemporaries();
        GL.Reset();
        drawList.Clear();
        DebugLines.Clear();
        Engine.clock = clock;
        Time.Reset();
        Application.ResetRun();
        AssetBundle.Reset();
        RenderSettings.Reset();
        s_quitSent = false;
    }

    /// <summary>Runs one frame that advanced real time by dt seconds.</summary>
    public static void Step(float dt)
    {
        if (s_stepping)
        {
            Debug.LogError("Engine.Step was called from inside a frame; the nested call is ignored");
            return;
        }
        s_stepping = true;
        try { RunFrame(dt); }
        finally
        {
            s_stepping = false;
            s_listBuilt = false;
        }
    }

    private static void RunFrame(float dt)
    {
        if (!(dt >= 0f) || float.IsInfinity(dt)) dt = 0f;
        // The one point where other threads' work (logs, web requests, verify results, releases) reaches the frame.
        MainThreadDispatcher.Drain();
        AssetBundle.CompletePending();
        Time.Advance(dt);
        Lifecycle.RunStarts();
        Physics.RunFixedSteps(Time.deltaTime);
        Lifecycle.RunUpdates();
        SceneManager.Tick();
        Coroutines.RunFrame();
        Lifecycle.RunLateUpdates();
        ParticleSystem.SimulateAll(Time.deltaTime);
        RaiseLayoutRebuild();
        Render();
        Coroutines.RunEndOfFrame();
        RenderTexture.SweepTemporaries(Time.frameCount);
        Lifecycle.RunDestroys();
        Lifecycle.CompactLists();
    }

    /// <summary>Window focus changed: OnApplicationFocus on every awake behaviour of active objects.</summary>
    public static void SetFocus(bool focused) => Lifecycle.Broadcast(b => b.CallApplicationFocus(focused));

    /// <summary>Application paused (minimised) or resumed: OnApplicationPause on every awake behaviour of active objects.</summary>
    public static void SetPaused(bool paused) => Lifecycle.Broadcast(b => b.CallApplicationPause(paused));

    /// <summary>
    /// Raises OnApplicationQuit once and asks the loop to stop (see <see cref="Application.quitRequested"/>).
    /// The frame loop calls it when it ends; scripts call <see cref="Application.Quit"/> instead.
    /// </summary>
    public static void Quit()
    {
        Application.quitRequested = true;
        if (s_quitSent) return;
        s_quitSent = true;
        Lifecycle.Broadcast(b => b.CallApplicationQuit());
    }

    public static void AddRenderSource(IRenderSource source)
    {
        if (!s_sources.Contains(source)) s_sources.Add(source);
    }

    public static void RemoveRenderSource(IRenderSource source) => s_sources.Remove(source);

    /// <summary>
    /// Adds the source's commands to this frame's draw list once: at its end when the render stage has run
    /// (end-of-frame routines), else at the head of the coming render stage, in the order asked.
    /// </summary>
    internal static void RenderOnce(IRenderSource source)
    {
        if (!s_listBuilt) s_once.Add(source);
        else DrawOnce(source);
    }

    private static void DrawOnce(IRenderSource source)
    {
        // A camera destroyed between asking and drawing draws nothing.
        if (source is Object o && !Object.IsAlive(o)) return;
        try { source.Render(drawList); }
        catch (Exception e) { Debug.LogException(e); }
    }

    private static void RaiseLayoutRebuild()
    {
        for (int i = 0; i < s_layoutHandlers.Count; i++)
        {
            try { s_layoutHandlers[i](); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    private static void Render()
    {
        drawList.Clear();
        drawList.globals = ShaderGlobals.Capture();
        s_listBuilt = true;
        foreach (var source in s_once) DrawOnce(source);
        s_once.Clear();
        s_renderScratch.Clear();
        // Stable insertion by (pass, order): equal orders draw in registration order.
        foreach (var source in s_sources)
        {
            var pass = source.renderPass;
            float order = source.renderOrder;
            int i = s_renderScratch.Count;
            while (i > 0 && Before(pass, order, s_renderScratch[i - 1])) i--;
            s_renderScratch.Insert(i, source);
        }
        foreach (var source in s_renderScratch)
        {
            try { source.Render(drawList); }
            catch (Exception e) { Debug.LogException(e); }
        }
        s_renderScratch.Clear();
        DebugLines.Clear();
        Renderer.SendVisibilityChanges();
    }

    private static bool Before(RenderPass pass, float order, IRenderSource other) =>
        pass < other.renderPass || (pass == other.renderPass && order < other.renderOrder);
}
