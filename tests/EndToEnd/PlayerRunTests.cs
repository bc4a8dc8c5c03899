/*
 * Starts the built player as a process and checks its exit code, its messages and the pictures it
 * writes. Screenshot does one run with the checks common to pictures, and the comparing tests call
 * it once headless and once in a window. The expected exit codes are 0 for a finished run or help,
 * 2 for a refused argument and 1 for a data folder or display that cannot be used. Several failure
 * cases take DISPLAY away, so that the message also shows which check came first.
 */
namespace EndToEnd;

public sealed class PlayerRunTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("vask-run-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void WindowAndHeadlessRunsLeaveTheSameLauncherPage()
    {
        // Without DISPLAY, PlayerProcess starts the player through xvfb-run; asking for it here
        // gives a readable failure instead of a process that cannot start.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.True(OnPath("xvfb-run"), "a windowed run needs a display or xvfb-run (./test.sh installs it)");
        var headless = Screenshot(headless: true);
        var window = Screenshot(headless: false);

        // Equal but for rounding in blending and a few edge pixels of the turned square.
        int differing = PngCheck.CountDiffering(headless, window, tolerance: 2);
        // 921,600 pixels divided by 2,000 is 460 in whole numbers, so up to 459 may differ.
        Assert.True(differing < 1280 * 720 / 2000, $"{differing} pixels differ between the window and the headless frame");
    }

    [Fact]
    public void ThePickingSceneDrawsHeadless() => Screenshot(headless: true, "picking");

    [Fact]
    public void TheTableSceneLooksTheSameInTheWindowAndHeadless()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.True(OnPath("xvfb-run"), "a windowed run needs a display or xvfb-run (./test.sh installs it)");
        var headless = Screenshot(headless: true, "table");
        var window = Screenshot(headless: false, "table");
        int differing = PngCheck.CountDiffering(headless, window, tolerance: 8);
        // Looser than for the launcher page: up to 4,607 pixels may differ, each counted only
        // beyond a tolerance of 8.
        Assert.True(differing < 1280 * 720 / 200, $"{differing} pixels differ between the window and the headless frame");
    }

    [Fact]
    public void AnUnknownSceneExitsWithTheKnownOnes()
    {
        var (code, output) = PlayerProcess.Run(new[] { "--scene", "casino", "--headless", "--frames", "1" });
        Assert.Equal(2, code);
        Assert.Contains("vask: unknown scene 'casino' (there is: table, picking, passes)", output);
    }

    private string Screenshot(bool headless, string? scene = null)
    {
        // Scene and mode are both in the name, as in tablewindow.png, so the two runs of one test
        // do not overwrite each other's picture. They do share the data folder.
        var shot = Path.Combine(dir, (scene ?? "") + (headless ? "headless.png" : "window.png"));
        var args = new List<string> { "--frames", "60", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data") };
        if (headless) args.Add("--headless");
        if (scene != null) args.AddRange(["--scene", scene]);

        var (code, output) = PlayerProcess.Run(args, underVirtualScreen: !headless);

        Assert.True(code == 0, $"exit code {code}: {output}");
        int colours = PngCheck.DistinctColours(shot, out int width, out int height);
        Assert.Equal((1280, 720), (width, height));
        // The page's background gradient, bar and texts: far from one flat colour.
        Assert.True(colours >= 16, $"only {colours} colours in {shot}");
        // No temporary file may be left beside the finished picture.
        Assert.False(File.Exists(shot + ".tmp"));
        return shot;
    }

    [Fact]
    public void TheWindowOpensOnAScreenThatEndsWhenItsLastClientLeaves()
    {
        // An X server resets when its last client leaves and refuses connections meanwhile; this one ends
        // instead, so a display check that let go before the window library connected leaves nothing to open.
        using var screen = new VirtualScreen();
        // The display's name is handed to the player through its environment below, so this run
        // connects to this very screen and does not go through xvfb-run.
        var display = screen.Start("-terminate");
        var shot = Path.Combine(dir, "window.png");
        var (code, output) = PlayerProcess.Run(new[] { "--frames", "3", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data") },
            environment: new Dictionary<string, string?> { ["DISPLAY"] = display });

        Assert.True(code == 0, $"exit code {code}: {output}");
        Assert.True(PngCheck.DistinctColours(shot, out _, out _) >= 16, $"the window drew no test pattern: {output}");
    }

    [Fact]
    public void ABadOptionExitsWithUsage()
    {
        var (code, output) = PlayerProcess.Run(new[] { "--frames", "many" });
        Assert.Equal(2, code);
        Assert.Contains("vask: --frames needs a whole number above 0, not 'many'", output);
        Assert.Contains("usage: vask", output);
    }

    [Theory]
    [InlineData(null, "no display (DISPLAY is not set)")]
    [InlineData(":179", "cannot open the display ':179'")]
    public void AWindowWithoutADisplayFailsWithAMessage(string? display, string expected)
    {
        // PlayerProcess removes a variable whose value is null, so the first case runs with
        // DISPLAY unset and the second with a name that should have no server behind it.
        var (code, output) = PlayerProcess.Run(new[] { "--frames", "2", "--data-dir", dir },
            environment: new Dictionary<string, string?> { ["DISPLAY"] = display });
        Assert.Equal(1, code);
        Assert.Contains("vask: " + expected, output);
    }

    [Fact]
    public void HelpPrintsTheUsageAndExitsWithZero()
    {
        // The value bad would end the run with code 2 by itself; help has to come before that
        // refusal.
        var (code, output) = PlayerProcess.Run(new[] { "--frames", "bad", "--help" });
        Assert.Equal(0, code);
        Assert.StartsWith("usage: vask [options]", output);
        Assert.Contains("  --fps N ", output);
    }

    /// <summary>Screenshot target as the user gives it (relative to the player's working folder), and the reason given.</summary>
    public static TheoryData<string, string> BadScreenshots => new()
    {
        { "shots", "it is a folder" },
        { "plain/shot.png", "it is a file, not a folder (in {dir}/plain)" },
        { "plain/more/shot.png", "it cannot be created: {dir}/plain is a file, not a folder (in {dir}/plain/more)" },
        { "/proc/shot.png", "new files cannot be created in it (in /proc)" },
    };

    [Theory]
    [MemberData(nameof(BadScreenshots))]
    public void AScreenshotThatCannotBeWrittenIsRefusedAtStartNamingTheUsersFile(string target, string reason)
    {
        // The cases rely on these two: shots is a folder where a file is wanted, and plain is a
        // file where a folder is wanted.
        Directory.CreateDirectory(Path.Combine(dir, "shots"));
        File.WriteAllText(Path.Combine(dir, "plain"), "");
        // No display and no --headless: the refusal must come before any window is asked for.
        var (code, output) = PlayerProcess.Run(new[] { "--frames", "2", "--screenshot", target, "--data-dir", Path.Combine(dir, "data") },
            environment: new Dictionary<string, string?> { ["DISPLAY"] = null }, workingDirectory: dir);

        Assert.Equal(2, code);
        // The whole trimmed output is compared, so nothing else may be printed. The test folder's
        // name is known only at run time, hence the {dir} mark in the cases.
        Assert.Equal($"vask: the screenshot {target} cannot be written: {reason.Replace("{dir}", dir)}", output.Trim());
        // The screenshot is refused before the data folder is created.
        Assert.False(Directory.Exists(Path.Combine(dir, "data")));
    }

    /// <summary>Data folder (under the test folder unless absolute) and the reason given for it.</summary>
    public static TheoryData<string, string> BadDataFolders => new()
    {
        { "plain", "it is a file, not a folder" },
        { "plain/data", "it cannot be created: {dir}/plain is a file, not a folder" },
        // Nothing can be created in /proc, not even by root, so this holds where permission bits would not (CI runs as root).
        { "/proc", "new files cannot be created in it" },
        { "/proc/vask/data", "it cannot be created: no such file or folder" },
    };

    [Theory]
    [MemberData(nameof(BadDataFolders))]
    public void ADataFolderThatCannotBeWrittenFailsWithOneLineBeforeTheWindowOpens(string folder, string reason)
    {
        File.WriteAllText(Path.Combine(dir, "plain"), "");
        // Path.Combine drops the first part when the second is absolute, so /proc stays /proc
        // while plain lands in the test folder.
        var full = Path.Combine(dir, folder);
        var (code, output) = PlayerProcess.Run(new[] { "--frames", "2", "--data-dir", full },
            environment: new Dictionary<string, string?> { ["DISPLAY"] = null });

        // DISPLAY is missing too, yet the data folder is what gets reported, so its check has to
        // run before the display's.
        Assert.Equal(1, code);
        Assert.Equal($"vask: data folder {full} is not writable: {reason.Replace("{dir}", dir)}", output.Trim());
    }

    [Fact]
    public void ARelativeXdgDataHomeIsIgnored()
    {
        var home = Path.Combine(dir, "home");
        var work = Path.Combine(dir, "work");
        Directory.CreateDirectory(work);
        // No --data-dir is given, which leaves the player to work out its folder from HOME and
        // XDG_DATA_HOME.
        var (code, output) = PlayerProcess.Run(new[] { "--headless", "--frames", "2" },
            environment: new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = "relative/share" }, workingDirectory: work);

        Assert.True(code == 0, $"exit code {code}: {output}");
        // The home folder was never created by the test, so the player has to make the whole path
        // under it.
        Assert.True(File.Exists(Path.Combine(home, ".local/share/vask/Cfg/app.json")), output);
        // A relative value, if obeyed, would resolve against the working folder and leave a
        // relative/share there.
        Assert.Empty(Directory.GetFileSystemEntries(work));
    }

    /// <summary>
    /// Looks for a file of that name in each PATH folder, split at colons as on Unix. Empty entries
    /// are skipped, so an unset PATH gives false.
    /// </summary>
    internal static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Any(d => d.Length > 0 && File.Exists(Path.Combine(d, program)));
}
