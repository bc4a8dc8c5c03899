/*
 * Covers what a single engine step does: the order of rendering, the rebuilding of the draw list,
 * the clock, and the delivery of log messages. Most tests advance frames with the inherited Step
 * and read results from engine statics or from logs, the messages gathered by the base class.
 * Handlers put on static events or properties are taken off in finally blocks, because they would
 * otherwise stay active for later tests.
 */
using System.Numerics;
using VaskEngine;
using VaskEngine.Rendering;

namespace Engine.Tests;

public class EngineStepTests : EngineTestBase
{
    /// <summary>
    /// Each Render adds one label and one quad, so the size of the draw list equals the number of
    /// Render calls.
    /// </summary>
    private sealed class Source(string label, RenderPass pass, float order, List<string> log) : IRenderSource
    {
        public RenderPass renderPass => pass;
        public float renderOrder => order;
        public void Render(DrawList list)
        {
            log.Add(label);
            list.AddQuad(new Rect(0, 0, 10, 20), new Rect(0, 0, 1, 1), Color.red, null);
        }
    }

    [Fact]
    public void RenderRunsCamerasByDepthThenCanvasesAndRebuildsTheList()
    {
        var log = new List<string>();
        VaskEngine.Engine.AddRenderSource(new Source("canvas 0", RenderPass.Canvas, 0, log));
        VaskEngine.Engine.AddRenderSource(new Source("camera 1", RenderPass.Camera, 1, log));
        VaskEngine.Engine.AddRenderSource(new Source("camera -1", RenderPass.Camera, -1, log));
        VaskEngine.Engine.AddRenderSource(new Source("canvas -5", RenderPass.Canvas, -5, log));
        VaskEngine.Engine.AddRenderSource(new Source("camera 1 again", RenderPass.Camera, 1, log));
        void Layout() => log.Add("layout");
        VaskEngine.Engine.layoutRebuild += Layout;
        try
        {
            Step();
            // The sources were added in mixed order. Layout comes first, then the camera pass by
            // rising order, then the canvases, so canvas -5 still follows camera 1. Sources of
            // equal order keep the order in which they were added.
            Assert.Equal(new[] { "layout", "camera -1", "camera 1", "camera 1 again", "canvas -5", "canvas 0" }, log);
            Assert.Equal(5, VaskEngine.Engine.drawList.count);
            Step();
            // Still five and not ten: the list is emptied before each frame.
            Assert.Equal(5, VaskEngine.Engine.drawList.count);
        }
        finally { VaskEngine.Engine.layoutRebuild -= Layout; }
    }

    [Fact]
    public void QuadCommandsCarryCornersUvsColourAndClip()
    {
        var list = new DrawList();
        list.AddClear(Color.black);
        list.AddQuad(new Rect(10, 20, 30, 40), new Rect(0.5f, 0f, 0.5f, 1f), Color.white, null, new Rect(0, 0, 15, 15));
        Assert.Equal(2, list.count);
        Assert.Equal(DrawCommandKind.Clear, list[0].kind);
        ref readonly var q = ref list[1];
        Assert.Equal(DrawCommandKind.Quad, q.kind);
        Assert.Equal(new Vector2(10, 20), q.p0);
        // Corners start at the rect's origin and go round by way of the y side: (10, 20), (10,
        // 60), (40, 60), (40, 20). So p0 and p2 are opposite corners, as are uv0 and uv2.
        Assert.Equal(new Vector2(10, 60), q.p1);
        Assert.Equal(new Vector2(40, 60), q.p2);
        Assert.Equal(new Vector2(40, 20), q.p3);
        Assert.Equal(new Vector2(0.5f, 0f), q.uv0);
        Assert.Equal(new Vector2(1f, 1f), q.uv2);
        Assert.True(q.clipped);
        Assert.Equal(new Rect(0, 0, 15, 15), q.clip);
        for (int i = 0; i < 1000; i++) list.AddClear(Color.clear);
        // Two commands from above plus 1000 clears. The span's length is the number of commands in
        // use, not the room reserved for them.
        Assert.Equal(1002, list.commands.Length);
        list.Clear();
        Assert.Equal(0, list.count);
    }

    [Fact]
    public void NestedStepIsRefused()
    {
        var go = new GameObject("a").AddComponent<Recorder>();
        go.hooks["Update"] = _ => VaskEngine.Engine.Step(1f);
        Step();
        // The inner call must leave the frame counter alone; it is reported as an error in the
        // log.
        Assert.Equal(1, Time.frameCount);
        Assert.Contains(logs, l => l.type == LogType.Error && l.message.Contains("inside a frame"));
    }

    [Fact]
    public void TimeFollowsStepsAndScale()
    {
        // Scaled time goes 0.5 * 1 + 0.25 * 2 = 1, while unscaled time goes 0.5 + 0.25 = 0.75. A
        // new scale therefore affects later steps and not the time already counted.
        Step(0.5f);
        Time.timeScale = 2f;
        Step(0.25f);
        Assert.Equal(2, Time.frameCount);
        Assert.Equal(0.5f, Time.deltaTime);
        Assert.Equal(0.25f, Time.unscaledDeltaTime);
        Assert.Equal(1f, Time.time);
        Assert.Equal(0.75f, Time.unscaledTime);
        Assert.Equal(0.75f, Time.realtimeSinceStartup, 5);
        Time.timeScale = -1f;
        // A negative scale is ignored and the former 2 stays in force.
        Assert.Equal(2f, Time.timeScale);
        VaskEngine.Engine.Step(float.NaN);
        // A NaN step counts as zero time, which keeps NaN out of the running totals.
        Assert.Equal(0f, Time.deltaTime);
    }

    [Fact]
    public void LogsFromWorkerThreadsArriveOnTheMainThreadNextFrame()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        int seenOn = -1;
        void Handler(string m, string s, LogType t)
        {
            if (m == "from worker") seenOn = Environment.CurrentManagedThreadId;
        }
        Application.logMessageReceived += Handler;
        try
        {
            var worker = new Thread(() => Debug.LogWarning("from worker"));
            worker.Start();
            // Waiting for the thread to end makes sure the message has been logged, so the -1
            // below means it is held back, not that it is late.
            worker.Join();
            Assert.Equal(-1, seenOn);
            Step();
            Assert.Equal(mainThread, seenOn);
            Assert.Contains(logs, l => l.message == "from worker" && l.type == LogType.Warning);
        }
        finally { Application.logMessageReceived -= Handler; }
    }

    [Fact]
    public void AHandlerThatLogsGetsItsOwnMessageNextFrameInsteadOfRecursing()
    {
        var seen = new List<string>();
        void Echo(string m, string s, LogType t)
        {
            seen.Add(m);
            // Every delivery logs another message, so the chain never ends by itself. Holding each
            // echo until the next frame limits it to one link per Step.
            Debug.Log("echo of " + m);
        }
        Application.logMessageReceived += Echo;
        try
        {
            Debug.Log("hello");
            Assert.Equal(new[] { "hello" }, seen);
            Step();
            Assert.Equal(new[] { "hello", "echo of hello" }, seen);
            Step();
            Assert.Equal(new[] { "hello", "echo of hello", "echo of echo of hello" }, seen);
        }
        finally { Application.logMessageReceived -= Echo; }
        // The other subscriber received every message too, in order.
        Assert.Equal(new[] { "hello", "echo of hello", "echo of echo of hello" }, logs.Select(l => l.message).Where(m => m.Contains("hello")).Take(3));
    }

    [Theory]
    [InlineData("https://example.org/a?b=1", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("not a url", false)]
    public void OpenUrlHandsOnlyWebAddressesToTheBackend(string url, bool opened)
    {
        var seen = new List<string>();
        Application.openURLHandler = seen.Add;
        try
        {
            Application.OpenURL(url);
            // An accepted address reaches the handler once and gives no warning; a refused one
            // gives a warning and never reaches it.
            Assert.Equal(opened, seen.Count == 1);
            Assert.Equal(!opened, logs.Any(l => l.type == LogType.Warning));
        }
        finally { Application.openURLHandler = null; }
    }

    [Fact]
    public void DebugAssertAndFormatUseTheirLogTypes()
    {
        Debug.Assert(true, "fine");
        Debug.Assert(false, "broken");
        Debug.LogFormat("{0} + {1:F1}", 1, 2.5);
        // Compares the whole log, so the assertion that held must have left no entry.
        Assert.Equal(new[] { ("broken", LogType.Assert), ("1 + 2.5", LogType.Log) }, logs);
    }

    /// <summary>
    /// The flag tells whether that log type carries a stack trace by default.
    /// </summary>
    public static TheoryData<LogType, Action, bool> StackCases => new()
    {
        { LogType.Log, () => Debug.Log("m"), false },
        { LogType.Log, () => Debug.LogFormat("{0}", "m"), false },
        { LogType.Warning, () => Debug.LogWarning("m"), false },
        { LogType.Error, () => Debug.LogError("m"), true },
        { LogType.Assert, () => Debug.Assert(false, "m"), true },
        { LogType.Exception, () => Debug.LogException(Thrown()), true },
    };

    [Theory]
    [MemberData(nameof(StackCases))]
    public void OnlyErrorsAssertionsAndExceptionsCarryAStackUnlessAListenerAsks(LogType type, Action log, bool byDefault)
    {
        var stacks = new List<string>();
        void Keep(string m, string s, LogType t) => stacks.Add(s);
        Application.logMessageReceived += Keep;
        try
        {
            log();
            // Switches the type to the opposite of its default: types that carry a stack lose it,
            // the others gain a full one.
            Application.SetStackTraceLogType(type, byDefault ? StackTraceLogType.None : StackTraceLogType.Full);
            log();
            // A fresh run starts from the defaults again.
            VaskEngine.Engine.Init(clock);
            log();
        }
        finally { Application.logMessageReceived -= Keep; }
        Assert.Equal(3, stacks.Count);
        // A logged exception brings the stack of its own throw, which names Thrown. The other
        // types show the call site, so there the test method's name is looked for.
        Assert.Equal(byDefault, stacks[0].Contains(nameof(Thrown)) || stacks[0].Contains(nameof(OnlyErrorsAssertionsAndExceptionsCarryAStackUnlessAListenerAsks)));
        Assert.Equal(!byDefault, stacks[1].Length > 0);
        // The third message, logged after Init, must match the first. That Keep received it also
        // shows that Init leaves subscribers in place.
        Assert.Equal(stacks[0].Length > 0, stacks[2].Length > 0);
    }

    private static Exception Thrown()
    {
        // An exception has no stack trace until it is thrown, so it is thrown and caught here. The
        // trace then names this method.
        try { throw new InvalidOperationException("m"); }
        catch (InvalidOperationException e) { return e; }
    }
}
