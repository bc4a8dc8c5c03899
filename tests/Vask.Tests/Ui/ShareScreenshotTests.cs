/*
 * Runs share captures against a throwaway persistent folder and checks the log, the files left on
 * disk and the pixels of the pictures. The constructor points the engine's static data path at
 * that folder, and Dispose puts the old path back and deletes the folder. Each test usually lays
 * out files with EarlierShares, starts a capture through Run, which steps whole frames, and then
 * compares LogLines, Tree or a decoded picture. Since path, screen and listener are static, the
 * class sits in the shared engine collection, whose test classes xUnit does not run in parallel
 * with each other.
 */
using System.Collections;
using TestPages;
using VaskEngine;
using VaskEngine.Rendering;

namespace Vask.Tests.Ui;

/// <summary>
/// Share captures on a temporary persistent folder: which folders they clear and what they log, names from
/// scripts that must not reach outside, and the pictures they write, drawn by the headless renderer.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class ShareScreenshotTests : IDisposable
{
    private readonly FrameWorld world = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the path from before the
    /// constructor replaces it.
    /// </summary>
    private readonly string savedData = Application.persistentDataPath;
    private readonly string dir = Directory.CreateTempSubdirectory("vask-share-").FullName;
    private readonly SoftwareRenderer renderer = new(800, 600);
    /// <summary>
    /// Set in the constructor body rather than here because it creates an engine object, which
    /// needs the world and the screen set up first.
    /// </summary>
    private readonly Host host;

    public ShareScreenshotTests()
    {
        Application.persistentDataPath = dir;
        // The same 800 by 600 as the renderer, so a full screen capture is expected to decode to
        // exactly that size.
        Screen.SetActual(800, 600, false, 96f);
        host = new GameObject("SDKobj").AddComponent<Host>();
    }

    public void Dispose()
    {
        // The path goes back before the folder is deleted, so the static setting does not outlive
        // the folder it names.
        Application.persistentDataPath = savedData;
        world.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Adds nothing to Behaviour: the captures are coroutines and only need a component to be
    /// started on.
    /// </summary>
    private sealed class Host : Behaviour
    {
    }

    /// <summary>
    /// Ends with a separator, since the expected messages append "shareImg/..." straight to it.
    /// </summary>
    private string Root => ShareScreenshot.PersistentRoot();

    // A frame as the player runs it: the step, then the backend draws its list.
    private void Frame()
    {
        // The step comes first because it produces the draw list that the renderer then executes;
        // the other way round, the pixels would lag one frame behind.
        world.Step(16);
        renderer.Execute(VaskEngine.Engine.drawList);
    }

    /// <summary>
    /// Starts the capture between frames and then plays three. Nothing waits for the coroutine
    /// itself, so a capture that needed more frames would leave the assertions looking at
    /// unfinished work.
    /// </summary>
    private void Run(IEnumerator capture)
    {
        host.StartCoroutine(capture);
        for (int i = 0; i < 3; i++) Frame();
    }

    /// <summary>
    /// Each row gives whether EarlierShares runs first, the captures in order, the exact log and
    /// the exact files left. The log order is part of the expectation: within a folder its
    /// subfolders go before its files, and the folder itself goes last, so old/sub/b.txt, old/sub,
    /// old/a.jpg, old. Paths in the last column must be in ordinal order, because Tree sorts that
    /// way: old/sub/b.txt stands before old/two.jpg.
    /// </summary>
    public static TheoryData<bool, (string folder, string retain, string file)[], string[], string[]> Folders => new()
    {
        {
            // Into a new folder: every other folder but the retained one goes, and every loose file; the
            // second capture finds its folder and deletes nothing.
            true,
            [("f1", "keep", "one"), ("f1", "keep", "two")],
            [
                "L 删除文件:{root}shareImg/old/sub/b.txt__over",
                "L 删除文件夹:{root}shareImg/old/sub__over",
                "L 删除文件:{root}shareImg/old/a.jpg__over",
                "L 删除文件夹:{root}shareImg/old__over",
                "L 删除文件:{root}shareImg/loose.txt__over",
                "W 存在以前文件夹,删除",
                "W 文件夹不存在,创建",
            ],
            ["shareImg/f1/one.jpg", "shareImg/f1/two.jpg", "shareImg/keep/k.jpg"]
        },
        {
            // Into a folder that exists: nothing is cleared, earlier pictures stay.
            true,
            [("old", "keep", "one"), ("old", "keep", "two")],
            [],
            ["shareImg/keep/k.jpg", "shareImg/loose.txt", "shareImg/old/a.jpg", "shareImg/old/one.jpg", "shareImg/old/sub/b.txt", "shareImg/old/two.jpg"]
        },
        {
            // A fresh install, the target being the retained folder: created, nothing deleted.
            false,
            [("keep", "keep", "one")],
            ["W 文件夹不存在,创建"],
            ["shareImg/keep/one.jpg"]
        },
        {
            // Retained by name only: a retain text that is a path keeps nothing it names.
            true,
            [("f2", "../keep", "one")],
            [
                "L 删除文件:{root}shareImg/keep/k.jpg__over",
                "L 删除文件夹:{root}shareImg/keep__over",
                "L 删除文件:{root}shareImg/old/sub/b.txt__over",
                "L 删除文件夹:{root}shareImg/old/sub__over",
                "L 删除文件:{root}shareImg/old/a.jpg__over",
                "L 删除文件夹:{root}shareImg/old__over",
                "L 删除文件:{root}shareImg/loose.txt__over",
                "W 存在以前文件夹,删除",
                "W 文件夹不存在,创建",
            ],
            ["shareImg/f2/one.jpg"]
        },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void FolderPreparationClearsOnlyForANewFolderAndLogsEachDeletion(
        bool earlierShares, (string folder, string retain, string file)[] captures, string[] logs, string[] files)
    {
        // Without this the data folder starts empty, which is the fresh install of the third row.
        if (earlierShares) EarlierShares();
        foreach (var (folder, retain, file) in captures)
            Run(ShareScreenshot.CaptureScreen(folder, retain, file, 8));

        // The root differs on each run, so rows write {root} and it is filled in only here. The
        // log is read once after the last capture, so a second capture that deleted or created
        // something would show as extra lines.
        Assert.Equal(logs.Select(l => l.Replace("{root}", Root)), LogLines());
        Assert.Equal(files, Tree());
    }

    /// <summary>
    /// The third column is the piece of the error message that says which of the two names was
    /// refused and quotes it unchanged.
    /// </summary>
    public static TheoryData<string, string, string> BadNames => new()
    {
        { "..", "one", "folder name '..'" },
        { "a/b", "one", "folder name 'a/b'" },
        { "a\\b", "one", "folder name 'a\\b'" },
        { "", "one", "folder name ''" },
        { ".", "one", "folder name '.'" },
        { "/tmp", "one", "folder name '/tmp'" },
        { "f1", "../one", "file name '../one'" },
        { "f1", "x/one", "file name 'x/one'" },
        { "f1", "", "file name ''" },
        { "f1", "/etc/one", "file name '/etc/one'" },
    };

    [Theory]
    [MemberData(nameof(BadNames))]
    public void ANameThatIsNotOnePlainNameWritesAndDeletesNothing(string folder, string file, string named)
    {
        // Gives a wrong deletion something to remove; on an empty folder the comparison of the
        // trees would prove less.
        EarlierShares();
        var before = Tree();
        var camera = new GameObject("shareCamera").AddComponent<Camera>();

        // Both entry points get the same names and must refuse them alike, hence two identical
        // errors in the log.
        Run(ShareScreenshot.CaptureScreen(folder, "keep", file, 8));
        Run(ShareScreenshot.CaptureCamera(camera, new Rect(0, 0, 16, 16), folder, "keep", file));

        var error = $"E share screenshot: the {named} is not one plain name (no '/', '\\', '..', '.' or root); nothing is written or deleted";
        Assert.Equal([error, error], LogLines());
        Assert.Equal(before, Tree());
    }

    [Fact]
    public void ALinkInTheShareFolderIsRemovedWithoutTouchingWhatItPointsAt()
    {
        var outside = Directory.CreateTempSubdirectory("vask-outside-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(outside, "precious.txt"), "p");
            Directory.CreateDirectory(Path.Combine(dir, "shareImg"));
            // A directory link, so code that walked into it as an ordinary folder would reach
            // precious.txt outside the share folder.
            Directory.CreateSymbolicLink(Path.Combine(dir, "shareImg", "elsewhere"), outside);

            Run(ShareScreenshot.CaptureScreen("f1", "keep", "one", 1));

            // The link is logged with the message for a file, not the one for a folder: it is
            // removed as a single entry and its contents are not listed.
            Assert.Contains(("删除文件:" + Root + "shareImg/elsewhere__over", LogType.Log), world.EngineLog);
            Assert.Equal(["shareImg/f1/one.jpg"], Tree());
            Assert.True(File.Exists(Path.Combine(outside, "precious.txt")));
        }
        finally
        {
            // This folder lies outside dir, so Dispose does not reach it and the test has to
            // remove it even when an assertion fails.
            Directory.Delete(outside, recursive: true);
        }
    }

    [Fact]
    public void AScreenCaptureIsAnUprightJpegOfTheScreenAsDrawnInTheFrameOfTheRead()
    {
        var painter = SharePage.Build();
        Frame();
        // Fixes which frame comes next: with the counter at 1, the following frame is expected to
        // show Colours[1], and that colour then identifies the frame the pixels were read in.
        Assert.Equal(1, painter.frame);

        // Started between frames: the read is asked for at the end of the next frame, which shows green.
        Run(ShareScreenshot.CaptureScreen("f1", "keep", "screen", 1));

        var picture = Decode("shareImg/f1/screen.jpg");
        Assert.Equal((800, 600), (picture.width, picture.height));
        var (qx, qy) = SharePage.InQuad;
        AssertNear(FramePainter.Colours[1], picture.GetPixel(qx, qy), "quad");
        // The same column mirrored about the middle of the 600 rows. In a picture saved upside
        // down, the quad would appear here instead of the background.
        AssertNear(Color.blue, picture.GetPixel(qx, 600 - qy), "above the quad, mirrored");
        AssertNear(Color.blue, picture.GetPixel(400, 300), "background");
        // No *.tmp file may remain beside the finished picture.
        Assert.Empty(Directory.GetFiles(Path.Combine(dir, "shareImg", "f1"), "*.tmp"));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(10, 10)]
    public void ACameraCaptureSavesTheRectangleOfWhatTheCameraSees(int x, int y)
    {
        var camera = SharePage.BuildShareCamera();
        Frame();

        // The offset moves the sample points: with (10, 10), texture pixel (16, 16) is picture
        // pixel (6, 6), and (48, 48) is (38, 38).
        Run(ShareScreenshot.CaptureCamera(camera, new Rect(x, y, 64, 64), "f1", "keep", "camera"));

        var path = Root + "shareImg/f1/camera.jpg";
        Assert.Contains(("截屏了一张照片: " + path, LogType.Log), world.EngineLog);
        var picture = Decode("shareImg/f1/camera.jpg");
        Assert.Equal((64, 64), (picture.width, picture.height));
        // The camera's texture: red bottom-left quarter on blue; the rectangle is read from (x, y) of it,
        // and what lies past its edge is black.
        AssertNear(Color.red, picture.GetPixel(16 - x, 16 - y), "red quarter");
        AssertNear(Color.blue, picture.GetPixel(48 - x, 48 - y), "blue rest");
        AssertNear(Color.blue, picture.GetPixel(16 - x, 48 - y), "blue above the quarter");
        // With an offset of 10, picture pixel (60, 60) stands for (70, 70) of the texture, which
        // is outside it. At offset 0 the rectangle has no such part.
        if (x > 0) AssertNear(Color.black, picture.GetPixel(60, 60), "past the texture's edge");
        // Done with: the camera no longer draws into a texture, and none stays active.
        Assert.Null(camera.targetTexture);
        Assert.Null(RenderTexture.active);
    }

    [Fact]
    public void ACaptureWithoutACameraOrIntoAnUnwritableFolderEndsWithAnErrorAndNoFile()
    {
        Run(ShareScreenshot.CaptureCamera(null, new Rect(0, 0, 8, 8), "f1", "keep", "none"));
        Assert.Contains(("share screenshot: no camera to capture; nothing is written", LogType.Error), world.EngineLog);

        // Possible only because the capture without a camera made no shareImg folder; writing a
        // file over a folder of that name would throw.
        File.WriteAllText(Path.Combine(dir, "shareImg"), "a file where the folder should be");
        Run(ShareScreenshot.CaptureScreen("f1", "keep", "blocked", 1));
        // The failure to create the folder surfaces as a logged exception that names the path, not
        // as one thrown into the test.
        Assert.Contains(world.EngineLog, l => l.Type == LogType.Exception && l.Message.Contains("shareImg/f1"));
        Assert.Equal(["shareImg"], Tree());
    }

    [Fact]
    public void TheListenerIsKept()
    {
        var listener = new Listener();
        ShareScreenshot.SetListener(listener);
        Assert.Same(listener, ShareScreenshot.listener);
        // Also clears the static field, so this listener does not stay behind for later tests.
        ShareScreenshot.SetListener(null);
        Assert.Null(ShareScreenshot.listener);
    }

    /// <summary>
    /// The bodies are empty because the test compares only the reference, and no call is expected.
    /// </summary>
    private sealed class Listener : ISdkResultListener
    {
        public void Forward(object? a1) { }
        public void Forward(object? a1, object? a2) { }
        public void Forward(object? a1, object? a2, object? a3) { }
        public void Forward(object? a1, object? a2, object? a3, object? a4) { }
        public void Forward(object? a1, object? a2, object? a3, object? a4, object? a5) { }
        public void Forward(object? a1, object? a2, object? a3, object? a4, object? a5, object? a6) { }
        public void Forward(object? a1, object? a2, object? a3, object? a4, object? a5, object? a6, object? a7) { }
        public void Forward(object? a1, object? a2, object? a3, object? a4, object? a5, object? a6, object? a7, object? a8) { }
        public void Forward(object? a1, object? a2, object? a3, object? a4, object? a5, object? a6, object? a7, object? a8, object? a9) { }
        public void Forward(object? a1, object? a2, object? a3, object? a4, object? a5, object? a6, object? a7, object? a8, object? a9, object? a10) { }
    }

    /// <summary>
    /// Lays out the four files that the rows of Folders refer to: a nested folder, the folder to
    /// retain and a loose file.
    /// </summary>
    private void EarlierShares()
    {
        foreach (var (file, text) in new[] { ("old/a.jpg", "a"), ("old/sub/b.txt", "b"), ("keep/k.jpg", "k"), ("loose.txt", "l") })
        {
            var path = Path.Combine(dir, "shareImg", file);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }
    }

    /// <summary>
    /// Lists files only, so an empty folder left behind does not show. Slashes and ordinal order
    /// make the result independent of platform and enumeration order.
    /// </summary>
    private string[] Tree() =>
        Directory.GetFiles(dir, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(dir, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// Every type but Warning and Error becomes L, exceptions included.
    /// </summary>
    private IEnumerable<string> LogLines() =>
        world.EngineLog.Select(l => (l.Type switch { LogType.Warning => "W", LogType.Error => "E", _ => "L" }) + " " + l.Message);

    private Texture2D Decode(string relative)
    {
        // The 2 by 2 size is only a start; LoadImage replaces it with the size of the file.
        var picture = new Texture2D(2, 2);
        Assert.True(picture.LoadImage(File.ReadAllBytes(Path.Combine(dir, relative))));
        return picture;
    }

    // JPEG keeps flat colours within a few steps.
    private static void AssertNear(Color expected, Color actual, string what)
    {
        // Compares in steps of 0 to 255, and byte differences are computed as int, so they may go
        // negative before Abs. For a wanted 255, 231 passes and 230 fails. Alpha is not compared.
        Color32 want = expected, got = actual;
        Assert.True(Math.Abs(want.r - got.r) <= 24 && Math.Abs(want.g - got.g) <= 24 && Math.Abs(want.b - got.b) <= 24,
            $"{what}: expected {want}, got {got}");
    }
}
