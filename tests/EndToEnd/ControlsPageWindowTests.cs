/*
 * Draws test pages with the window backend and checks pixels of the PNG that FrameLoop writes to
 * the path it is given. Before a loop runs, the virtual screen is up, the persistent data points
 * into a temporary folder, the engine is initialised with a manual clock and the page is built.
 * The picture is read back only after the backend is disposed. Two tests compare single points
 * with expected colours, one compares label bands within one frame, and one compares a window
 * picture with a headless one.
 */
using System.Numerics;
using Engine.Tests.UI;
using VaskEngine;
using VaskEngine.Raylib;

namespace EndToEnd;

/// <summary>
/// The page with every control, drawn by the real window backend under a virtual screen, checked at
/// the same pixels as the headless frame.
/// </summary>
[Collection("Solo window")]
public sealed class ControlsPageWindowTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each has its own folder and screen, and picture
    /// names cannot collide between tests.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("vask-page-").FullName;
    private readonly VirtualScreen screen = new();

    public void Dispose()
    {
        screen.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void PageWithEveryControlRendersInTheWindow()
    {
        screen.Ensure();
        Application.echoToConsole = false;
        Application.persistentDataPath = Path.Combine(dir, "data");
        VaskEngine.Engine.Init(new ManualClock());
        var shot = Path.Combine(dir, "page.png");
        using (var backend = new RaylibBackend())
        {
            var page = ControlsPage.Build(ControlsPage.RawTexture(), ControlsPage.PanelSprite());
            // One layout unit per pixel, so the points below hold in any window size.
            page.GetComponent<CanvasScaler>()!.uiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
            Assert.True(new FrameLoop(backend, 5, shot).Run());
        }
        // The 2 by 2 size is only a start: loading the PNG gives the texture the picture's size,
        // which the points below rely on.
        var frame = new Texture2D(2, 2);
        Assert.True(frame.LoadImage(File.ReadAllBytes(shot)));
        (string what, int x, int y, Color color)[] points =
        [
            ("background", 5, 5, ControlsPage.Background),
            ("button", 100, 475, ControlsPage.ButtonColor),
            ("check", 260, 460, ControlsPage.CheckColor),
            ("fill", 380, 460, ControlsPage.FillColor),
            ("radial", 650, 200, ControlsPage.RadialColor),
            ("cell", 100, 315, ControlsPage.CellColor),
            ("raw red", 400, 60, Color.red),
            ("sliced centre", 620, 80, new Color(0.9f, 0.9f, 0.9f, 1f)),
        ];
        foreach (var (what, x, y, color) in points)
        {
            // Compared as bytes from 0 to 255, with alpha left out. The slack of 4 takes up
            // rounding: 0.9 of 255 is 229.5, so 229 and 230 both pass.
            Color32 want = color, got = frame.GetPixel(x, y);
            Assert.True(Math.Abs(want.r - got.r) <= 4 && Math.Abs(want.g - got.g) <= 4 && Math.Abs(want.b - got.b) <= 4,
                $"{what} at ({x},{y}): expected {want}, got {got}");
        }
        // Text is checked by amount, not by single pixels: of the 600 by 40 band's 24,000 pixels,
        // more than 200 must have red above 0.9.
        int ink = 0;
        for (int y = 540; y < 580; y++)
            for (int x = 100; x < 700; x++)
                if (frame.GetPixel(x, y).r > 0.9f) ink++;
        Assert.True(ink > 200, $"only {ink} text pixels in the title");
    }

    [Fact]
    public void RenderTexturesShowTheRightWayUpInTheWindow()
    {
        screen.Ensure();
        Application.echoToConsole = false;
        Application.persistentDataPath = Path.Combine(dir, "data");
        VaskEngine.Engine.Init(new ManualClock());
        var shot = Path.Combine(dir, "target.png");
        using (var backend = new RaylibBackend())
        {
            RenderTexturePage.Build();
            Assert.True(new FrameLoop(backend, 3, shot).Run());
        }
        var frame = new Texture2D(2, 2);
        Assert.True(frame.LoadImage(File.ReadAllBytes(shot)));
        // The expected points come from the same helper that builds the page, so a change to its
        // layout has to keep both in step.
        foreach (var (x, y, color) in RenderTexturePage.Points)
        {
            Color32 want = color, got = frame.GetPixel(x, y);
            Assert.True(Math.Abs(want.r - got.r) <= 4 && Math.Abs(want.g - got.g) <= 4 && Math.Abs(want.b - got.b) <= 4,
                $"({x},{y}): expected {want}, got {got}");
        }
    }

    [Fact]
    public void ConvertedHindiAndBengaliLabelsLookLikeTheShapedWordsInTheWindow()
    {
        screen.Ensure();
        Application.echoToConsole = false;
        Application.persistentDataPath = Path.Combine(dir, "data");
        VaskEngine.Engine.Init(new ManualClock());
        var shot = Path.Combine(dir, "indic.png");
        const string hindi = "\u0928\u092E\u0938\u094D\u0924\u0947 \u0936\u0915\u094D\u0924\u093F \u0915\u094D\u0937\u092E\u093E \u092A\u094D\u0930\u0915\u093E\u0936";
        const string bengali = "\u0995\u09B0\u09CD\u09AE \u0986\u09AE\u09BE\u09B0 \u09B6\u09BF\u0995\u09CD\u09B7\u09BE \u0995\u09CD\u09B7\u09AE\u09BE \u09AA\u09CD\u09B0\u09C7\u09AE";
        using (var backend = new RaylibBackend())
        {
            var root = LabelBands.Page("IndicPage");
            // Bands from the bottom: shaped Bengali, converted Bengali, shaped Hindi, converted Hindi.
            string[] texts = [bengali, Vask.BengaliGlyphConverter.Convert(bengali), hindi, Vask.HindiGlyphConverter.Convert(hindi)];
            // Matches texts index by index: the converted bands 1 and 3 carry a language code, the
            // shaped bands 0 and 2 carry null.
            string?[] languages = [null, "bn", null, "in"];
            for (int i = 0; i < texts.Length; i++)
            {
                var label = LabelBands.Label(root, i, TextAnchor.MiddleLeft);
                label.text = texts[i];
                Vask.IndicGlyphFonts.Apply(label, languages[i]);
            }
            Assert.True(new FrameLoop(backend, 3, shot).Run());
        }
        var frame = new Texture2D(2, 2);
        Assert.True(frame.LoadImage(File.ReadAllBytes(shot)));
        foreach (var (shaped, converted, what) in new[] { (0, 1, "Bengali"), (2, 3, "Hindi") })
        {
            var (ink, differing) = LabelBands.Compare(frame, shaped, frame, converted);
            // Two blank bands would pass the next check, since 0 differing pixels is within 0 /
            // 50; this floor rules that out.
            Assert.True(ink > 500, $"only {ink} text pixels in the shaped {what} label");
            // A glyph missing or out of place would leave hundreds of pixels without a match.
            Assert.True(differing <= ink / 50, $"{differing} of {ink} pixels differ between the converted and the shaped {what} label");
        }
    }

    [Fact]
    public void TheTestPatternIsDrawnTheSameInTheWindowAndHeadless()
    {
        screen.Ensure();
        Application.echoToConsole = false;
        Application.persistentDataPath = Path.Combine(dir, "data");
        // Runs the pattern once on the given backend and disposes it. Each run gets a newly
        // initialised engine, its own manual clock and the same 30 frames, so the two pictures
        // differ only by backend.
        string Draw(string name, IBackend backend)
        {
            var shot = Path.Combine(dir, name);
            VaskEngine.Engine.Init(new ManualClock());
            using (backend)
            {
                new GameObject("TestPattern").AddComponent<TestPattern>();
                Assert.True(new FrameLoop(backend, 30, shot).Run());
            }
            return shot;
        }
        var headless = Draw("headless.png", new NullBackend(RaylibBackend.DefaultWidth, RaylibBackend.DefaultHeight));
        var window = Draw("window.png", new RaylibBackend());

        // Two empty pictures would also be equal, so the headless one must first show at least 16
        // colours.
        Assert.True(PngCheck.DistinctColours(headless, out _, out _) >= 16);
        // Equal but for rounding in blending and a few edge pixels of the turned square.
        int differing = PngCheck.CountDiffering(headless, window, tolerance: 2);
        // Integer division makes the limit 921,600 / 2000 = 460, so at most 459 pixels may differ
        // by more than the tolerance.
        Assert.True(differing < 1280 * 720 / 2000, $"{differing} pixels differ between the window and the headless frame");
    }
}
