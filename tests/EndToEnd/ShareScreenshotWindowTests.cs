using Vask;
using TestPages;
using VaskEngine;
using VaskEngine.Raylib;

namespace EndToEnd;

/// <summary>
/// Share captures in the running frame loop of the window backend under a virtual screen: the pictures
/// come from the GPU's frame and render texture, and a bad name writes nothing and says why.
/// </summary>
[Collection("Solo window")]
public sealed class ShareScreenshotWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("vask-share-window-").FullName;
    private readonly VirtualScreen screen = new();
    private readonly List<(string message, LogType type)> log = new();

    public void Dispose()
    {
        Application.logMessageReceived -= OnLog;
        screen.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    private void OnLog(string message, string stack, LogType type) => log.Add((message, type));

    [Fact]
    public void CapturesStartedInTheRunningLoopWriteUprightPicturesOfWhatWasDrawn()
    {
        screen.Ensure();
        Application.echoToConsole = false;
        Application.persistentDataPath = Path.Combine(dir, "data");
        VaskEngine.Engine.Init(new ManualClock());
        Application.logMessageReceived += OnLog;
        using (var backend = new RaylibBackend())
        {
            var painter = SharePage.Build();
            // Started in the second frame, whose quad is green.
            painter.painted = frame =>
            {
                if (frame == 2) painter.StartCoroutine(ShareScreenshot.CaptureScreen("table", "keep", "screen", 8));
            };
            var shareCamera = SharePage.BuildShareCamera();
            painter.StartCoroutine(ShareScreenshot.CaptureCamera(shareCamera, new Rect(10, 10, 64, 64), "table", "keep", "camera"));
            painter.StartCoroutine(ShareScreenshot.CaptureScreen("../outside", "keep", "screen", 8));
            Assert.True(new FrameLoop(backend, 6, null).Run());
        }

        var root = ShareScreenshot.PersistentRoot();
        // Read in the frame that started it, whose quad is green: neither the frame before nor the next.
        var shot = Decode(root + "shareImg/table/screen.jpg");
        Assert.Equal((Screen.width, Screen.height), (shot.width, shot.height));
        var (qx, qy) = SharePage.InQuad;
        AssertNear(FramePainter.Colours[1], shot.GetPixel(qx, qy), "quad");
        AssertNear(Color.blue, shot.GetPixel(qx, Screen.height - qy), "above the quad, mirrored");

        // The camera's texture (red bottom-left quarter on blue) read from (10, 10): black past its edge.
        var picture = Decode(root + "shareImg/table/camera.jpg");
        Assert.Equal((64, 64), (picture.width, picture.height));
        AssertNear(Color.red, picture.GetPixel(6, 6), "red quarter");
        AssertNear(Color.blue, picture.GetPixel(38, 38), "blue rest");
        AssertNear(Color.blue, picture.GetPixel(6, 38), "blue above the quarter");
        AssertNear(Color.black, picture.GetPixel(60, 60), "past the texture's edge");
        Assert.Contains(("截屏了一张照片: " + root + "shareImg/table/camera.jpg", LogType.Log), log);

        Assert.Contains(log, l => l.type == LogType.Error && l.message.Contains("folder name '../outside' is not one plain name"));
        var written = Directory.GetFiles(dir, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(dir, f)).Order().ToArray();
        Assert.Equal(["data/shareImg/table/camera.jpg", "data/shareImg/table/screen.jpg"], written.Where(f => Path.GetFileName(f) != PlayerPrefs.FileName));
    }

    private static Texture2D Decode(string path)
    {
        Assert.True(File.Exists(path), path + " was not written");
        var picture = new Texture2D(2, 2);
        Assert.True(picture.LoadImage(File.ReadAllBytes(path)));
        return picture;
    }

    private static void AssertNear(Color expected, Color actual, string what)
    {
        Color32 want = expected, got = actual;
        Assert.True(Math.Abs(want.r - got.r) <= 24 && Math.Abs(want.g - got.g) <= 24 && Math.Abs(want.b - got.b) <= 24,
            $"{what}: expected {want}, got {got}");
    }
}
