using System.Numerics;
using Vask.Player;
using VaskEngine;
using VaskEngine.Raylib;

namespace EndToEnd;

/// <summary>
/// The passes scene in the window against the headless frame of the same size: a camera's picture
/// through an image effect into a texture shown on a screen, a projected pattern and billboard sparks.
/// The sparks fly for half a second and then time stops, so both runs see them in the same places.
/// </summary>
[Collection("Solo window")]
public sealed class PassesWindowTests : IDisposable
{
    private const float Spread = 0.5f;
    private readonly string dir = Directory.CreateTempSubdirectory("vask-passes-").FullName;
    private readonly VirtualScreen screen = new();

    public void Dispose()
    {
        screen.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    private static PassesScene.Parts Build()
    {
        var parts = PassesScene.Build(new GameObject("Passes").transform);
        VaskEngine.Engine.Step(Spread);
        Time.timeScale = 0f;
        return parts;
    }

    [Fact]
    public void TheBlitChainTheProjectorAndTheSparksMatchTheHeadlessFrame()
    {
        screen.Ensure();
        Application.echoToConsole = false;
        Application.persistentDataPath = Path.Combine(dir, "data");
        VaskEngine.Engine.Init(new ManualClock());
        var shot = Path.Combine(dir, "passes.png");
        var errors = new List<string>();
        void OnLog(string message, string stack, LogType type)
        {
            if (type is LogType.Error or LogType.Exception) errors.Add(message);
        }
        Application.logMessageReceived += OnLog;
        try
        {
            using var backend = new RaylibBackend();
            Build();
            Assert.True(new FrameLoop(backend, 3, shot).Run());
        }
        finally
        {
            Application.logMessageReceived -= OnLog;
            Time.timeScale = 1f;
        }
        Assert.Empty(errors);

        var window = new Texture2D(2, 2);
        Assert.True(window.LoadImage(File.ReadAllBytes(shot)));
        int w = window.width, h = window.height;
        VaskEngine.Engine.Init(new ManualClock());
        using var headless = new NullBackend(w, h);
        var again = Build();
        for (int i = 0; i < 3; i++) VaskEngine.Engine.Step(0f);
        Time.timeScale = 1f;
        headless.Render(VaskEngine.Engine.drawList);
        var a = window.GetPixels32();
        var b = headless.ReadFrame().GetPixels32();
        int off = 0;
        for (int i = 0; i < a.Length; i++)
            if (Differ(a[i], b[i])) off++;
        Assert.True(off < a.Length / 100, $"{off} of {a.Length} pixels differ");

        // The screen shows the feed through the tint; the pattern darkens the floor under the projector; a spark is orange.
        Color32 At(Color32[] px, Vector3 world)
        {
            var p = again.main.WorldToScreenPoint(world);
            return px[(int)p.Y * w + (int)p.X];
        }
        var screenCentre = new Vector3(2.6f, 1.6f, 1.5f) + new Vector3(-0.9f, 0.9f, 0f);
        Assert.False(Differ(At(a, screenCentre), At(b, screenCentre)));
        var feedBackground = PassesScene.Tint * new Color(0.2f, 0.5f, 0.3f, 1f);
        Assert.False(Differ(At(a, screenCentre), feedBackground), $"screen shows {At(a, screenCentre)}");
        int windowSparks = a.Count(IsSpark), headlessSparks = b.Count(IsSpark);
        Assert.True(headlessSparks > 500, $"{headlessSparks} spark pixels headless");
        Assert.InRange(windowSparks, headlessSparks * 0.9, headlessSparks * 1.1);
    }

    // The sparks' orange, which nothing else in the scene shows.
    private static bool IsSpark(Color32 c) => c.r > 200 && c.g is > 110 and < 190 && c.b < 80;

    private static bool Differ(Color32 x, Color32 y) =>
        Math.Abs(x.r - y.r) > 8 || Math.Abs(x.g - y.g) > 8 || Math.Abs(x.b - y.b) > 8;
}
