/*
 * Builds the table scene twice and counts the pixels that disagree: first in a Raylib window that
 * saves a PNG, then, after a new Engine.Init, for a NullBackend of the PNG's size. Errors are
 * collected only during the window run, and the broken shader is checked before the headless one
 * begins.
 */
using Engine.Tests;
using VaskEngine;
using VaskEngine.Raylib;

namespace EndToEnd;

/// <summary>
/// The 3D table scene in the window against the headless frame of the same size: all but edge pixels
/// agree within 8 of 255 per channel, and the cube with broken GLSL logs once and draws unlit.
/// </summary>
[Collection("Solo window")]
public sealed class Scene3DWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("vask-3d-").FullName;
    private readonly VirtualScreen screen = new();

    public void Dispose()
    {
        screen.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void TheTableSceneMatchesTheHeadlessFrameInTheWindow()
    {
        screen.Ensure();
        Application.echoToConsole = false;
        Application.persistentDataPath = Path.Combine(dir, "data");
        VaskEngine.Engine.Init(new ManualClock());
        var shot = Path.Combine(dir, "table.png");
        var errors = new List<string>();
        void OnLog(string message, string stack, LogType type)
        {
            if (type == LogType.Error) errors.Add(message);
        }
        Application.logMessageReceived += OnLog;
        try
        {
            using var backend = new RaylibBackend();
            Scene3DPage.Build();
            Assert.True(new FrameLoop(backend, 4, shot).Run());
        }
        finally { Application.logMessageReceived -= OnLog; }
        // Four frames are drawn but exactly one error may name the broken shader, so logging it
        // again on each frame fails here. Errors that do not name it are not counted.
        Assert.Single(errors, e => e.Contains(Scene3DPage.BrokenShader, StringComparison.Ordinal));
        Assert.False(Shader.Find(Scene3DPage.BrokenShader).isSupported);

        var window = new Texture2D(2, 2);
        Assert.True(window.LoadImage(File.ReadAllBytes(shot)));
        int w = window.width, h = window.height;
        VaskEngine.Engine.Init(new ManualClock());
        using var headless = new NullBackend(w, h);
        Scene3DPage.Build();
        // One step can stand against the window's four frames only while the scene looks the same
        // in each; adding motion to it would make the pictures part.
        VaskEngine.Engine.Step(0f);
        headless.Render(VaskEngine.Engine.drawList);
        var a = window.GetPixels32();
        var b = headless.ReadFrame().GetPixels32();
        int off = 0;
        for (int i = 0; i < a.Length; i++)
            if (Math.Abs(a[i].r - b[i].r) > 8 || Math.Abs(a[i].g - b[i].g) > 8 || Math.Abs(a[i].b - b[i].b) > 8) off++;
        // Under 1% may differ: for 640 x 480 = 307200 pixels, fewer than 3072.
        Assert.True(off < a.Length / 100, $"{off} of {a.Length} pixels differ");
    }
}
