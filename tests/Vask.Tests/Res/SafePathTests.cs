/*
 * Checks the path guards at two levels. IsSafeRelative and Combine judge the text of a relative
 * path, while Inside also follows links on disk and returns the resolved path, or null when it
 * leaves the root. The link test builds its own folder tree for each case and removes it
 * afterwards.
 */
namespace Vask.Tests.Res;

public class SafePathTests
{
    /// <summary>
    /// Only a whole .. segment counts, so ..a and b.. pass, and a/.. fails although it wouldn't
    /// climb above the root. Backslashes separate segments as slashes do, and the empty path passes
    /// here while Inside refuses it.
    /// </summary>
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
        // The backslash comes out as a slash in the joined path.
        Assert.Equal(Path.Combine("/data", "a/b"), SafePath.Combine("/data", "a\\b"));
        Assert.Null(SafePath.Combine("/data", "../b"));
    }

    /// <summary>
    /// Paths under a data folder reached through a link (as a home folder often is), with links inside it
    /// leading back in, out, in a loop, and to a missing target outside.
    /// </summary>
    public static TheoryData<string, string?> InsideCases => new()
    {
        { "note.txt", "real/note.txt" },
        { "{root}/note.txt", "real/note.txt" },
        { "{real}/sub/x.txt", "real/sub/x.txt" },
        { "{root}", "real" },
        { "back/x.txt", "real/sub/x.txt" },
        { "out/x.txt", null },
        { "dangling", null },
        { "loop/x", null },
        { "sub/../note.txt", null },
        { "{root}/../outside/x", null },
        { "/etc/passwd", null },
        { "", null },
    };

    [Theory]
    [MemberData(nameof(InsideCases), DisableDiscoveryEnumeration = true)]
    public void Inside_resolves_links_and_refuses_paths_that_leave_the_folder(string path, string? expected)
    {
        var tmp = Directory.CreateTempSubdirectory("vask-safepath-").FullName;
        try
        {
            var real = Path.Combine(tmp, "real");
            Directory.CreateDirectory(Path.Combine(real, "sub"));
            Directory.CreateDirectory(Path.Combine(tmp, "outside"));
            var root = Path.Combine(tmp, "root");
            // The root handed to Inside is itself a link, so expected results lie under real: a
            // result still under root would mean the link wasn't resolved.
            Directory.CreateSymbolicLink(root, real);
            Directory.CreateSymbolicLink(Path.Combine(real, "back"), Path.Combine(real, "sub"));
            Directory.CreateSymbolicLink(Path.Combine(real, "out"), Path.Combine(tmp, "outside"));
            // The target is never created, so Inside must judge where a link points even when
            // nothing is there.
            File.CreateSymbolicLink(Path.Combine(real, "dangling"), Path.Combine(tmp, "outside", "missing"));
            // The link points to itself, so resolution has to give up and return null instead of
            // running on.
            File.CreateSymbolicLink(Path.Combine(real, "loop"), Path.Combine(real, "loop"));
            // The temp folder's name is known only at run time, so the cases carry placeholders.
            // Files such as note.txt and x.txt aren't created, so a missing last part must still
            // resolve.
            var resolved = SafePath.Inside(root, path.Replace("{root}", root).Replace("{real}", real));
            Assert.Equal(expected == null ? null : Path.Combine(tmp, expected), resolved);
        }
        finally
        {
            // Recursive deletion removes links without entering their targets, so the
            // self-referring link doesn't hinder it.
            Directory.Delete(tmp, true);
        }
    }
}
