/*
 * Starts vask-tools.dll in a separate dotnet process and judges it by exit code and printed text
 * alone. Run does this for every test: the process works in the test's temporary folder, so
 * relative paths in the arguments resolve there, and standard output and standard error come back
 * joined in that order. Calls covers help and errors, and the remaining tests check the output of
 * successful or partly failed runs.
 */
using System.Diagnostics;
using Vask.Tests.Res;

namespace Vask.Tests.Tools;

/// <summary>The built vask-tools run as its own process, the way a user calls it: help, usage errors, failures and output.</summary>
public sealed class ToolsCommandLineTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>Arguments; exit code and a text the output holds.</summary>
    public static TheoryData<string[], int, string> Calls => new()
    {
        { [], 2, "usage: vask-tools <verb> [arguments]" },
        { ["--help"], 0, "  serve --root DIR --port N" },
        { ["-h"], 0, "  tables <json-folder> <out-folder>" },
        { ["bogus"], 2, "vask-tools: unknown verb 'bogus'" },
        { ["pack", "--help"], 0, "usage: vask-tools pack <folder> <archive>" },
        { ["serve", "-h"], 0, "usage: vask-tools serve --root DIR --port N" },
        { ["unpack", "one"], 2, "vask-tools unpack: needs an archive and a folder\nusage: vask-tools unpack <archive> <folder>" },
        { ["tables"], 2, "vask-tools tables: needs a JSON folder and an output folder" },
        { ["serve", "--root", "."], 2, "vask-tools serve: --port needs a number from 1 to 65535" },
        { ["serve", "--root", ".", "--port", "99999999999"], 2, "vask-tools serve: --port needs a number from 1 to 65535" },
        { ["serve", "--port", "x", "--root", "."], 2, "vask-tools serve: --port needs a whole number, not 'x'" },
        { ["serve", "--root", ".", "--bogus"], 2, "vask-tools serve: unknown option '--bogus'" },
        { ["serve", "--root", "missing", "--port", "1"], 1, "vask-tools serve: no such folder: missing" },
        { ["unpack", "missing.bytes", "out"], 1, "vask-tools unpack: no archive missing.bytes" },
        { ["zip", "--help"], 0, "usage: vask-tools zip <folder> <archive>" },
        { ["zip", "one"], 2, "vask-tools zip: needs a folder and an archive" },
        { ["zip", "missing", "a.zip"], 1, "vask-tools zip: no folder missing" },
        { ["zip", ".", "inside.zip"], 2, "vask-tools zip: the archive must not lie inside the zipped folder" },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void A_call_exits_with_its_code_and_says_why(string[] args, int code, string expected)
    {
        var (exit, output) = Run(args);
        Assert.True(exit == code, $"exit code {exit}: {output}");
        Assert.Contains(expected, output);
        // Stack trace lines begin this way, so this catches an exception that escapes to the
        // console instead of becoming a message.
        Assert.DoesNotContain("   at ", output);
    }

    [Fact]
    public void Unpack_lists_the_entries_without_the_routine_counts_of_the_reader()
    {
        _dir.File("game/a.lua", "return 1");
        _dir.File("game/b/c.txt", "c");
        Assert.Equal(0, Run(["pack", "game", "g.bytes"]).exitCode);

        var (exit, output) = Run(["unpack", "g.bytes", "back"]);

        Assert.True(exit == 0, output);
        var lines = output.TrimEnd().Split('\n');
        // Two entries and one summary line: any further line printed by the archive reader breaks
        // the count. The entries may come in either order, but the summary has to be last.
        Assert.Equal(3, lines.Length);
        // The text "return 1" is 8 characters long, hence 8 bytes.
        Assert.Contains(lines, l => l.StartsWith("a.lua\t", StringComparison.Ordinal) && l.EndsWith(" -> 8 bytes", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("b/c.txt\t", StringComparison.Ordinal) && l.EndsWith(" -> 1 bytes", StringComparison.Ordinal));
        // The call passed just "back"; the summary names the folder by its path under the
        // temporary folder.
        Assert.Equal("unpacked 2 entries into " + _dir.Combine("back"), lines[2]);
    }

    [Fact]
    public void Zip_names_the_entries_from_the_folder_down()
    {
        _dir.File("stage/scripts/vask.cocos2d", "pack");
        _dir.File("stage/scripts/sub/a.txt", "a");

        // The zipped folder's own name starts each entry, but its parents do not: stage/scripts
        // gives scripts/..., without stage. The out folder does not exist yet and has to be
        // created.
        var (exit, output) = Run(["zip", "stage/scripts", "out/vask.cocos"]);

        Assert.True(exit == 0, output);
        Assert.Contains("zipped 2 files into " + _dir.Combine("out/vask.cocos"), output);
        using var zip = System.IO.Compression.ZipFile.OpenRead(_dir.Combine("out/vask.cocos"));
        // Sorted first, so the order of entries inside the archive does not matter.
        Assert.Equal(["scripts/sub/a.txt", "scripts/vask.cocos2d"], zip.Entries.Select(e => e.FullName).Order());
    }

    [Fact]
    public void Tables_names_the_broken_input_file_not_the_temporary_output()
    {
        _dir.File("json/good.json", """[{"Id":"1","Name":"a"}]""");
        // The array is cut off after its first field, so parsing fails at the end of the text.
        var broken = _dir.File("json/Broken.json", """[{"Id":"1",""");

        var (exit, output) = Run(["tables", "json", "out"]);

        // One broken table makes the exit code 1 but does not stop the others: good.txt is still
        // written, and no temporary or half-written file remains beside it.
        Assert.Equal(1, exit);
        Assert.Contains($"vask-tools tables: {broken} is not a JSON array or object of rows", output);
        Assert.Contains("built 1 of 2 tables", output);
        Assert.DoesNotContain(".tmp", output);
        Assert.Equal(["good.txt"], Directory.GetFiles(_dir.Combine("out")).Select(Path.GetFileName));
    }

    /// <summary>
    /// Runs the tool to its end and returns its exit code with all its output; throws when dotnet
    /// cannot be started.
    /// </summary>
    private (int exitCode, string output) Run(string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = _dir.Path,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "vask-tools.dll"));
        // ArgumentList passes each argument on whole, so none needs quoting for spaces.
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start vask-tools");
        // Standard error is read in the background while standard output is read here. Reading
        // them one after the other could block both sides once the unread pipe is full.
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("vask-tools did not finish in 60 s");
        }
        return (process.ExitCode, stdout + stderr.Result);
    }
}
