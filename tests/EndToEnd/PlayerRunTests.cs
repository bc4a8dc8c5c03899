namespace EndToEnd;

public sealed class PlayerRunTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("vask-run-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void WindowAndHeadlessRunsLeaveTheSameTestPattern()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.True(OnPath("xvfb-run"), "a windowed run needs a display or xvfb-run (./test.sh installs it)");
        var headless = Screenshot(headless: true);
        var window = Screenshot(headless: false);

        // Equal but for rounding in blending and a few edge pixels of the turned square.
        int differing = PngCheck.CountDiffering(headless, window, tolerance: 2);
        Assert.True(differing < 1280 * 720 / 2000, $"{differing} pixels differ between the window and the headless frame");
    }

    private string Screenshot(bool headless)
    {
        var shot = Path.Combine(dir, headless ? "headless.png" : "window.png");
        var args = new List<string> { "--frames", "60", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data") };
        if (headless) args.Add("--headless");

        var (code, output) = PlayerProcess.Run(args, underVirtualScreen: !headless);

        Assert.True(code == 0, $"exit code {code}: {output}");
        int colours = PngCheck.DistinctColours(shot, out int width, out int height);
        Assert.Equal((1280, 720), (width, height));
        // Bars, a grey ramp, a checker and more: far from one flat colour.
        Assert.True(colours >= 16, $"only {colours} colours in {shot}");
        Assert.False(File.Exists(shot + ".tmp"));
        return shot;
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
        var (code, output) = PlayerProcess.Run(new[] { "--frames", "2", "--data-dir", dir },
            environment: new Dictionary<string, string?> { ["DISPLAY"] = display });
        Assert.Equal(1, code);
        Assert.Contains("vask: " + expected, output);
    }

    [Fact]
    public void AScreenshotThatCannotBeWrittenFailsTheRun()
    {
        var blocked = Path.Combine(dir, "shot.png");
        Directory.CreateDirectory(blocked);
        var (code, output) = PlayerProcess.Run(new[] { "--headless", "--frames", "2", "--screenshot", blocked, "--data-dir", dir });
        Assert.Equal(1, code);
        Assert.Contains("screenshot", output);
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Any(d => d.Length > 0 && File.Exists(Path.Combine(d, program)));
}
