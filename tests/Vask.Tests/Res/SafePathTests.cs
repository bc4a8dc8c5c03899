namespace Vask.Tests.Res;

public class SafePathTests
{
    [Theory]
    [InlineData("lua/main.lua", true)]
    [InlineData("a/./b", true)]
    [InlineData("..a/b..", true)]
    [InlineData("", true)]
    [InlineData("..", false)]
    [InlineData("../x", false)]
    [InlineData("a/../../x", false)]
    [InlineData("a\\..\\x", false)]
    [InlineData("a/..", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("\\share\\x", false)]
    [InlineData("C:/x", false)]
    [InlineData(null, false)]
    public void Relative_paths_must_stay_below_their_root(string? rel, bool safe) => Assert.Equal(safe, SafePath.IsSafeRelative(rel));

    [Fact]
    public void Combine_joins_or_refuses()
    {
        Assert.Equal(Path.Combine("/data", "a/b"), SafePath.Combine("/data", "a\\b"));
        Assert.Null(SafePath.Combine("/data", "../b"));
    }
}
