/*
 * Runs run.sh in a real bash whose PATH holds just three linked programs, then checks the exit
 * code and the start of the output. The constructor links the tools that Which finds into a
 * temporary folder; the test hands that folder to the child as its PATH and locates the script
 * with Root.
 */
using System.Diagnostics;

namespace EndToEnd;

/// <summary>run.sh answers help and bad options from the player's usage text, before it would build anything.</summary>
public sealed class RunScriptTests : IDisposable
{
    // A PATH with the few programs the option check uses and no dotnet: a build could not even start.
    private readonly string bin = Directory.CreateTempSubdirectory("vask-path-").FullName;

    public RunScriptTests()
    {
        foreach (var tool in new[] { "bash", "dirname", "cat" })
            File.CreateSymbolicLink(Path.Combine(bin, tool), Which(tool));
    }

    /// <summary>
    /// Deletes the links, not the programs they point to.
    /// </summary>
    public void Dispose() => Directory.Delete(bin, recursive: true);

    /// <summary>
    /// Help wins over a bad value before it: --frames x -h exits with 0. The other bad options exit
    /// with 2.
    /// </summary>
    [Theory]
    [InlineData(0, "usage: vask [options]", "--help")]
    [InlineData(0, "usage: vask [options]", "--frames", "x", "-h")]
    [InlineData(2, "vask: unknown option '--bogus'\nusage: vask [options]", "--bogus")]
    [InlineData(2, "vask: --frames needs a whole number above 0, not '0'", "--headless", "--frames", "0")]
    [InlineData(2, "vask: --screenshot needs a value", "--screenshot")]
    [InlineData(2, "vask: unexpected argument 'extra'", "--headless", "extra")]
    public async Task HelpAndBadOptionsAreAnsweredWithoutABuild(int code, string expected, params string[] args)
    {
        var start = new ProcessStartInfo(Which("bash")) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(Root(), "run.sh"));
        foreach (var a in args) start.ArgumentList.Add(a);
        // Only the child's PATH shrinks; bash itself was already found through the test's own.
        start.Environment["PATH"] = bin;
        using var process = Process.Start(start)!;
        // Reading stderr starts before stdout is awaited, so a child that fills one pipe does not
        // block while the test waits on the other.
        var stderr = process.StandardError.ReadToEndAsync();
        var output = await process.StandardOutput.ReadToEndAsync() + await stderr;
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(30)));

        Assert.Equal(code, process.ExitCode);
        Assert.StartsWith(expected, output);
        Assert.DoesNotContain("building", output);
    }

    private static string Which(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, program)).FirstOrDefault(File.Exists)
        ?? throw new FileNotFoundException(program + " is not on the PATH");

    private static string Root()
    {
        // Climbs from the test's build folder to the nearest folder holding run.sh; above the top
        // folder root is null, which ends the loop and throws.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "run.sh"))) root = root.Parent;
        return root?.FullName ?? throw new DirectoryNotFoundException("run.sh not found above " + AppContext.BaseDirectory);
    }
}
