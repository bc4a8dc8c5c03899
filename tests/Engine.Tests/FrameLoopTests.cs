/*
 * These tests run a real FrameLoop against ScriptedBackend, which stands in for a window: Poll
 * plays back one scripted window state a frame and Render draws with a small software renderer.
 * Behaviours put on game objects before Run write down the messages they get, so a test checks
 * their order as well as their presence. A run ends on the close button, on Application.Quit, at
 * the frame limit or with a backend exception. Application, Input and PlayerPrefs hold static
 * state, so tests that change their settings put them back.
 */
using VaskEngine;
using VaskEngine.Rendering;

namespace Engine.Tests;

/// <summary>
/// xUnit runs classes of the same collection one after another. Input.state is static, so a
/// parallel class that sets keys would disturb the focus test here.
/// </summary>
[Collection("Input")]
public sealed class FrameLoopTests : EngineTestBase
{
    /// <summary>A backend whose window events follow a script, one entry per frame.</summary>
    private sealed class ScriptedBackend : IBackend
    {
        /// <summary>
        /// Poll takes these in order. With an empty list the window stays focused, not minimised
        /// and not closing, so the run must end some other way.
        /// </summary>
        public readonly List<(bool focused, bool minimized, bool close)> frames = new();
        /// <summary>
        /// Gets one entry per Present call, so its length also counts the presented frames.
        /// </summary>
        public readonly List<int> presentedAt = new();
        public readonly SoftwareRenderer renderer = new(4, 2);
        /// <summary>
        /// Counts Render calls from 1, so the default of -1 never matches and no call fails.
        /// </summary>
        public int failOnRender = -1;
        private int polled, rendered;

        public bool closeRequested { get; private set; }
        public bool focused { get; private set; } = true;
        public bool minimized { get; private set; }
        public float frameTime => 0.05f;

        public void Poll()
        {
            // Past the end of the script the last state stays in force; a close request in the
            // final entry, for example, is not withdrawn.
            if (polled < frames.Count) (focused, minimized, closeRequested) = frames[polled];
            polled++;
        }

        public void Render(DrawList list)
        {
            // The count goes up before the comparison, and the throw comes before the list is
            // drawn, so the picture of the previous frame is left in place.
            if (++rendered == failOnRender) throw new InvalidOperationException("the window is gone");
            renderer.Execute(list);
        }

        public Texture2D ReadFrame() => renderer.ToTexture();
        public void Present(int framesPerSecond) => presentedAt.Add(framesPerSecond);
        public void Dispose() { }
    }

    /// <summary>
    /// One list takes the messages of several kinds, which is what lets a test see that a focus
    /// change arrives before that frame's update.
    /// </summary>
    private sealed class Messages : Behaviour
    {
        public readonly List<string> seen = new();
        protected override void Update() => seen.Add("update");
        protected override void OnApplicationFocus(bool hasFocus) => seen.Add("focus " + hasFocus);
        protected override void OnApplicationPause(bool pauseStatus) => seen.Add("pause " + pauseStatus);
        protected override void OnApplicationQuit() => seen.Add("quit");
    }

    /// <summary>
    /// A row holds the script, the frame limit and the expected messages. A limit of 0 sets no
    /// limit, so the first row can end only by its close flag; the second stops after its fourth
    /// frame, and quit follows that frame's update.
    /// </summary>
    public static TheoryData<(bool, bool, bool)[], int, string[]> Scripts => new()
    {
        // The close button ends the loop before that frame runs.
        { new[] { (true, false, false), (true, false, true) }, 0, new[] { "update", "quit" } },
        // Focus lost and back, then minimised, until the frame limit.
        { new[] { (true, false, false), (false, false, false), (true, false, false), (true, true, false) }, 4,
            new[] { "update", "focus False", "update", "focus True", "update", "pause True", "update", "quit" } },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void WindowEventsBecomeApplicationMessages((bool, bool, bool)[] script, int frameLimit, string[] expected)
    {
        var backend = new ScriptedBackend();
        backend.frames.AddRange(script);
        // The component has to exist before Run, or it would miss the first update.
        var messages = new GameObject("m").AddComponent<Messages>();

        Assert.True(new FrameLoop(backend, frameLimit, null).Run());

        Assert.Equal(expected, messages.seen);
        // Holds for both rows, so reaching the frame limit also leaves the application marked as
        // quitting.
        Assert.True(Application.quitRequested);
    }

    [Fact]
    public void QuitFromTheGameEndsAfterThatFrameAtTheTargetRate()
    {
        var backend = new ScriptedBackend();
        new GameObject("q").AddComponent<QuitOnSecondFrame>();
        // The rate is static and would carry over into later tests, hence the finally block that
        // sets it back to -1.
        Application.targetFrameRate = 30;
        try
        {
            var loop = new FrameLoop(backend, 0, null);
            loop.Run();
            Assert.Equal(2, loop.framesRun);
            // The frame that asks to quit is still presented: two frames run and both pass on 30.
            Assert.Equal(new[] { 30, 30 }, backend.presentedAt);
        }
        finally
        {
            Application.targetFrameRate = -1;
        }
    }

    /// <summary>
    /// Shows whether quitting cuts into a running frame. OnApplicationQuit sets released, so a
    /// LateUpdate that came after it would record a different text and fail the comparison.
    /// </summary>
    private sealed class QuitsThenUses : Behaviour
    {
        public readonly List<string> seen = new();
        public bool released;

        protected override void Update()
        {
            if (Time.frameCount == 1)
            {
                Application.Quit();
                seen.Add("asked to quit");
            }
        }

        protected override void LateUpdate() => seen.Add(released ? "late update after release" : "late update");

        protected override void OnApplicationQuit()
        {
            released = true;
            seen.Add("quit");
        }
    }

    [Fact]
    public void QuitAskedMidFrameReleasesOnlyAfterTheFrame()
    {
        var q = new GameObject("q").AddComponent<QuitsThenUses>();
        var loop = new FrameLoop(new ScriptedBackend(), 0, null);
        Assert.True(loop.Run());
        Assert.Equal(1, loop.framesRun);
        Assert.Equal(new[] { "asked to quit", "late update", "quit" }, q.seen);
        // The loop has already raised quit, so this second call must not send the message again;
        // the list still holds a single "quit".
        VaskEngine.Engine.Quit();
        Assert.Single(q.seen, "quit");
    }

    [Fact]
    public void ABackendFailureStillRaisesQuitAndSavesSettings()
    {
        var oldData = Application.persistentDataPath;
        var dir = Directory.CreateTempSubdirectory("vask-loop-").FullName;
        // PlayerPrefs writes below this static path, so it points at a temporary folder before any
        // setting is made, and the finally block restores it.
        Application.persistentDataPath = dir;
        try
        {
            var messages = new GameObject("m").AddComponent<Messages>();
            PlayerPrefs.SetInt("frames", 2);
            var backend = new ScriptedBackend { failOnRender = 2 };
            // The second Render throws after that frame's update, hence two updates before quit.
            // The exception leaves Run with its type and message intact.
            var e = Assert.Throws<InvalidOperationException>(() => new FrameLoop(backend, 0, null).Run());
            Assert.Equal("the window is gone", e.Message);
            Assert.Equal(new[] { "update", "update", "quit" }, messages.seen);
            // The test never saves by itself, so the value can reach the file only through the
            // loop's shutdown.
            Assert.Contains("\"frames\": 2", File.ReadAllText(Path.Combine(dir, PlayerPrefs.FileName)));
        }
        finally
        {
            Application.persistentDataPath = oldData;
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void LosingFocusLetsGoOfHeldKeys()
    {
        var backend = new ScriptedBackend();
        // The backend is shared by two loops of one frame each, and its poll count carries on: the
        // first run sees the focused entry, the second the unfocused one.
        backend.frames.AddRange(new[] { (true, false, false), (false, false, false) });
        Input.state.SetKey(KeyCode.W, true);
        new FrameLoop(backend, 1, null).Run();
        Assert.True(Input.GetKey(KeyCode.W));
        new FrameLoop(backend, 1, null).Run();
        Assert.False(Input.GetKey(KeyCode.W));
        // The release shows up as a normal key-up in the frame that lost focus, so game code
        // waiting for it is told.
        Assert.True(Input.GetKeyUp(KeyCode.W));
    }

    [Fact]
    public void TheScreenshotIsTheLastFrame()
    {
        var file = Path.Combine(Directory.CreateTempSubdirectory("vask-shot-").FullName, "last.png");
        var backend = new ScriptedBackend();
        new GameObject("c").AddComponent<ClearsToFrameColour>();

        // Three frames run, and each clears to a red equal to its frame number, so a red of 3 in
        // the file proves that the last frame was saved.
        Assert.True(new FrameLoop(backend, 3, file).Run());

        // The 1×1 size is a placeholder; LoadImage resizes the texture to the picture's 4×2.
        var shot = new Texture2D(1, 1);
        Assert.True(shot.LoadImage(File.ReadAllBytes(file)));
        Assert.Equal((4, 2), (shot.width, shot.height));
        Assert.Equal(new Color32(3, 0, 0, 255), shot.GetPixels32()[0]);
        Directory.Delete(Path.GetDirectoryName(file)!, true);
    }

    [Fact]
    public void AScreenshotThatCannotBeWrittenFailsTheRunNamingTheFileAsGiven()
    {
        // Nothing can be created in /proc, not even by root.
        const string file = "/proc/vask-shot.png";

        // A failed write makes Run return false instead of throwing. The single log entry checked
        // below also rules out further messages.
        Assert.False(new FrameLoop(new ScriptedBackend(), 2, file).Run());

        Assert.Equal(($"screenshot {file} could not be written: no such file or folder", LogType.Error), Assert.Single(logs));
    }

    private sealed class QuitOnSecondFrame : Behaviour
    {
        protected override void Update()
        {
            if (Time.frameCount == 2) Application.Quit();
        }
    }

    /// <summary>
    /// Draws the frame number as the red channel, which tells frames apart in a picture. The byte
    /// cast wraps above 255, so it suits short runs.
    /// </summary>
    private sealed class ClearsToFrameColour : Behaviour, IRenderSource
    {
        public RenderPass renderPass => RenderPass.Canvas;
        public float renderOrder => 0;
        /// <summary>
        /// Registering here is what gets Render called when the frame's draw list is built.
        /// </summary>
        protected override void OnEnable() => VaskEngine.Engine.AddRenderSource(this);
        public void Render(DrawList list) => list.AddClear(new Color32((byte)Time.frameCount, 0, 0, 255));
    }
}
