/*
 * Pins down what PlayerOptions.Parse returns for a command line: an options object and an empty
 * error when it is accepted, null and one exact message when it is refused. The usage text is
 * checked as well.
 */
using Vask.Player;

namespace EndToEnd;

public class PlayerOptionsTests
{
    [Fact]
    public void ReadsEveryOption()
    {
        // The values differ from what an empty command line gives, so an option that was read but
        // not stored would show up.
        var o = PlayerOptions.Parse(
            new[] { "--data-dir", "/tmp/d", "--frames", "60", "--screenshot", "out.png", "--headless", "--fps", "30", "--update-url", "http://127.0.0.1:8600/version", "--scene", "table" }, out var error);
        Assert.NotNull(o);
        Assert.Equal("", error);
        Assert.Equal("/tmp/d", o.dataDir);
        Assert.Equal(60, o.frames);
        Assert.Equal("out.png", o.screenshot);
        Assert.True(o.headless);
        Assert.Equal(30, o.fps);
        Assert.Equal("http://127.0.0.1:8600/version", o.updateUrl);
        Assert.Equal("table", o.scene);
    }

    [Fact]
    public void NothingGivenMeansAWindowUntilClosed()
    {
        var o = PlayerOptions.Parse(Array.Empty<string>(), out _);
        Assert.NotNull(o);
        // Zero means not given, for frames and fps alike. It cannot be confused with a typed
        // value, since the parser refuses 0 for both.
        Assert.Equal(0, o.frames);
        Assert.False(o.headless);
        Assert.Null(o.screenshot);
        Assert.Equal(0, o.fps);
        Assert.Null(o.updateUrl);
        Assert.Null(o.scene);
        Assert.False(o.help);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--frames", "5", "-h")]
    [InlineData("--framez", "--help")]
    [InlineData("--fps", "0", "--help")]
    public void HelpWinsOverEveryOtherArgument(params string[] args)
    {
        // Some cases hold a mistake that would be refused alone, such as --framez or --fps 0, and
        // it stands before the help option; help still has to win and leave no error.
        var o = PlayerOptions.Parse(args, out var error);
        Assert.NotNull(o);
        Assert.Equal("", error);
        Assert.True(o.help);
    }

    [Fact]
    public void TheUsageNamesEveryOption()
    {
        // The spaces around each entry matter: the option must be indented and followed by a
        // blank, so a longer spelling does not match.
        foreach (var option in new[] { "--data-dir DIR", "--frames N", "--screenshot FILE", "--headless", "--fps N", "--scene NAME", "-h, --help" })
            Assert.Contains("  " + option + " ", PlayerOptions.Usage);
    }

    [Theory]
    [InlineData("unknown option '--framez'", "--framez")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames needs a whole number above 0, not 'ten'", "--frames", "ten")]
    [InlineData("--frames needs a whole number above 0, not '0'", "--frames", "0")]
    [InlineData("--fps needs a whole number above 0, not '-5'", "--fps", "-5")]
    [InlineData("--fps needs a whole number above 0, not '1.5'", "--fps", "1.5")]
    [InlineData("--fps needs a whole number above 0, not '0'", "--fps", "0")]
    [InlineData("--fps needs a value", "--headless", "--fps")]
    [InlineData("--fps is given twice", "--fps", "30", "--fps", "60")]
    [InlineData("unexpected argument '-x'", "-x")]
    [InlineData("--screenshot needs a value", "--screenshot", "")]
    [InlineData("--headless is given twice", "--headless", "--headless")]
    [InlineData("unexpected argument 'extra'", "--headless", "extra")]
    [InlineData("--update-url needs a value", "--update-url")]
    [InlineData("--update-url needs an http or https address, not 'localhost:8600'", "--update-url", "localhost:8600")]
    [InlineData("--update-url needs an http or https address, not 'file:///etc/passwd'", "--update-url", "file:///etc/passwd")]
    [InlineData("--scene needs a value", "--scene")]
    [InlineData("--scene is given twice", "--scene", "table", "--scene", "table")]
    public void ABadOptionIsNamed(string expected, params string[] args)
    {
        // The message is compared whole, so any rewording in the parser has to be repeated in the
        // cases. They also fix finer rules: an empty string counts as a missing value, and a
        // single-dash -x is an unexpected argument while --framez is an unknown option.
        Assert.Null(PlayerOptions.Parse(args, out var error));
        Assert.Equal(expected, error);
    }
}
