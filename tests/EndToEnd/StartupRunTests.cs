/*
 * Starts the player through PlayerProcess.Run and judges it by its exit code, its captured output,
 * its screenshot and the files it leaves in the data folder. The tests cover a plain first start,
 * the picture on screen with and without a window, a second start on the same folder, and an
 * update fetched from a GameServer. The folder in dir is the only state a test's player runs
 * share, so what the first run writes there is what the second one finds. Most checks search the
 * output for log lines, so rewording those messages in the player or its scripts breaks these
 * tests.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Vask.Tools.Serve;

namespace EndToEnd;

public sealed class StartupRunTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each fact and each theory row, so a case starts with an
    /// empty folder; the first-run checks depend on that.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("vask-startup-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void The_player_starts_the_host_and_runs_the_entry_script()
    {
        var (code, output) = PlayerProcess.Run(new[] { "--headless", "--frames", "10", "--data-dir", dir });

        Assert.True(code == 0, $"exit code {code}: {output}");
        int luaStart = output.IndexOf("Lua Start", StringComparison.Ordinal);
        Assert.True(luaStart >= 0, output);
        // The search begins at luaStart and gives -1 when the text is absent, so this one
        // comparison proves both that the line was logged and that it came after the script
        // started.
        Assert.True(output.IndexOf("sample ready at (2.00, 3.00, 4.00)", luaStart, StringComparison.Ordinal) > luaStart, output);
        // The lobby comes from the built-in bundles through the UI resources facade, its texts set by the script,
        // its thousand tables drawn by the eight rows the loop list cloned.
        Assert.True(output.IndexOf("lobby shown: Vask Table Games with 1000 tables in 8 cells", luaStart, StringComparison.Ordinal) > luaStart, output);
        Assert.Contains("page shown: ui/lobby", output);
        // Its chat line: the name coloured from a hex text, the message with emoticons broken into lines.
        Assert.True(output.IndexOf("sample chat: Mira in FF8000, message in 4 lines", luaStart, StringComparison.Ordinal) > luaStart, output);
        Assert.DoesNotContain("Failed to initialize the file system", output);
        // The built-in asset manifest, built from content/bundles with the player, opened before the scripts.
        int bundles = output.IndexOf("memSize = ", StringComparison.Ordinal);
        // The lower bound is needed: a missing line gives -1, which would pass the order check on
        // its own.
        Assert.True(bundles >= 0 && bundles < luaStart, output);
        // First run seeds the user configuration from the built-in resources.
        foreach (var seeded in new[] { "app.json", "platform.json", "serverlist.json" })
            Assert.True(File.Exists(Path.Combine(dir, "Cfg", seeded)), seeded);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_game_closes_the_loading_page_and_the_screen_shows_the_lobby(bool headless)
    {
        // Fails early with a hint on what to install, instead of with an obscure exit code from a
        // player that found no display.
        if (!headless && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.True(PlayerRunTests.OnPath("xvfb-run"), "a windowed run needs a display or xvfb-run (./test.sh installs it)");
        var shot = Path.Combine(dir, "game.png");
        var args = new List<string> { "--frames", "30", "--data-dir", Path.Combine(dir, "data"), "--screenshot", shot };
        if (headless) args.Add("--headless");
        var (code, output) = PlayerProcess.Run(args, underVirtualScreen: !headless);
        Assert.True(code == 0, $"exit code {code}: {output}");

        // The coordinates below are for a frame of 1280 by 720 with y counted from the bottom, so
        // y = 705 is near the top edge.
        var frame = new VaskEngine.Texture2D(2, 2);
        Assert.True(frame.LoadImage(File.ReadAllBytes(shot)));
        // The lobby's blue where the loading page's table green was, and along the top where the engine's test
        // pattern drew its colour bars; the play button's gold on the left.
        VaskEngine.Color32 background = new(20, 31, 66, 255), gold = new(217, 158, 46, 255);
        // Four points close to the corners, then eight along the top at x = 80, 240 and so on to
        // 1200: the middle of each eighth of the width, where a colour bar would show.
        foreach (var (x, y) in new[] { (5, 5), (1274, 5), (5, 714), (1274, 714) }.Concat(Enumerable.Range(0, 8).Select(i => (80 + 160 * i, 705))))
            Assert.True(Near(frame.GetPixel(x, y), background), $"({x},{y}) is {frame.GetPixel(x, y)}, not the lobby's background\n{output}");
        // The script colours the play button and the list's rows: gold on the left, the first row's blue-grey on the right.
        Assert.True(Near(frame.GetPixel(250, 380), gold), $"play button {frame.GetPixel(250, 380)}");
        Assert.True(Near(frame.GetPixel(1100, 410), new VaskEngine.Color32(33, 41, 61, 255)), $"first row {frame.GetPixel(1100, 410)}");
        // The title's letters: light yellow ink in its box at the top.
        int ink = 0;
        // The box is 480 by 65, or 31200 pixels, so about one in twenty must be ink. The limits
        // leave out the dark blue background and also the button's gold, whose green of 158 is
        // just under the bound; the blue limit leaves out white.
        for (int y = 615; y < 680; y++)
            for (int x = 400; x < 880; x++)
                if ((VaskEngine.Color32)frame.GetPixel(x, y) is { r: > 200, g: > 160, b: < 140 }) ink++;
        Assert.True(ink > 1500, $"only {ink} title pixels\n{output}");
    }

    /// <summary>
    /// Allows each colour channel to be off by up to 4 and ignores alpha: a red of 24 matches 20,
    /// 25 does not.
    /// </summary>
    private static bool Near(VaskEngine.Color32 a, VaskEngine.Color32 b) =>
        Math.Abs(a.r - b.r) <= 4 && Math.Abs(a.g - b.g) <= 4 && Math.Abs(a.b - b.b) <= 4;

    [Fact]
    public void A_fresh_data_folder_unpacks_the_built_in_archive_and_the_next_start_skips_it()
    {
        var (code, output) = PlayerProcess.Run(new[] { "--headless", "--frames", "10", "--data-dir", dir });
        Assert.True(code == 0, $"exit code {code}: {output}");
        Assert.True(File.Exists(Path.Combine(dir, "scripts", "vask.cocos2d")), output);
        Assert.False(File.Exists(Path.Combine(dir, "vask.cocos")));
        // Unpacking again would rewrite the file and move its time, so an equal time after the
        // second run shows that the step was skipped.
        var packed = File.GetLastWriteTimeUtc(Path.Combine(dir, "scripts", "vask.cocos2d"));

        (code, output) = PlayerProcess.Run(new[] { "--headless", "--frames", "10", "--data-dir", dir });
        Assert.True(code == 0, $"exit code {code}: {output}");
        Assert.Contains("sample ready at (2.00, 3.00, 4.00)", output);
        Assert.Equal(packed, File.GetLastWriteTimeUtc(Path.Combine(dir, "scripts", "vask.cocos2d")));
    }

    [Fact]
    public void With_an_update_url_the_launcher_applies_the_patch_chain_and_the_game_runs_the_patched_script()
    {
        // Kept apart from the player's data folder. Dispose does not know this one, so the finally
        // block deletes it, after the server declared inside the try has been disposed.
        var served = Directory.CreateTempSubdirectory("vask-served-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(served, "patches"));
            // Returns the same bytes it puts on disk, so the size and hash in the list match the
            // served file.
            byte[] Patch(string name, string script)
            {
                using var bytes = new MemoryStream();
                // The archive must be closed before the stream is read, because the zip directory
                // is written on dispose; leaveOpen keeps the stream usable after that.
                using (var zip = new ZipArchive(bytes, ZipArchiveMode.Create, leaveOpen: true))
                using (var entry = zip.CreateEntry("scripts/main.lua").Open())
                    entry.Write(Encoding.UTF8.GetBytes(script));
                File.WriteAllBytes(Path.Combine(served, "patches", name), bytes.ToArray());
                return bytes.ToArray();
            }
            // The list's filecrc field carries a Base64 SHA-1 of the whole zip, not a CRC.
            string Sha1(byte[] data) => Convert.ToBase64String(SHA1.HashData(data));
            var first = Patch("to-1.0.1.zip", "VaskEngine.Debug.Log('first patch')");
            var second = Patch("to-1.0.2.zip", "VaskEngine.Debug.Log('patched game ready')");
            // This string is not interpolated, so {server} reaches the file literally; the address
            // is known only once the server has started.
            File.WriteAllText(Path.Combine(served, "version.json"),
                """{"clientVersion":"1.0.0","resourceVersion":"1.0.2","resourceUrl":"{server}/patches","download_url":"{server}/","updateListUrl":"{server}/list.json"}""");
            // With two dollar signs only doubled braces are filled in, and single ones stay JSON.
            // The entries form a chain, 0 to 1.0.1 to 1.0.2, ending at the resourceVersion given
            // above.
            File.WriteAllText(Path.Combine(served, "list.json"), $$"""
                {"lst":[{"srcver":"0","dstver":"1.0.1","size":{{first.Length}},"package":"to-1.0.1.zip","filecrc":"{{Sha1(first)}}"},
                        {"srcver":"1.0.1","dstver":"1.0.2","size":{{second.Length}},"package":"to-1.0.2.zip","filecrc":"{{Sha1(second)}}"}]}
                """);
            using var server = GameServer.Start(served, 0);

            var (code, output) = PlayerProcess.Run(new[] { "--headless", "--frames", "120", "--data-dir", dir, "--update-url", server.Address + "/version" });

            Assert.True(code == 0, $"exit code {code}: {output}");
            // Both patches replace scripts/main.lua, so this text appears only if the second was
            // applied last; the next check rules out the built-in script.
            Assert.Contains("patched game ready", output);
            Assert.DoesNotContain("sample ready", output);
            Assert.Contains("\"resVersion\":\"1.0.2\"", File.ReadAllText(Path.Combine(dir, "Cfg", "app.json")));
            Assert.Contains(server.Requests, r => r.StartsWith("GET /patches/to-1.0.2.zip"));
        }
        finally
        {
            Directory.Delete(served, recursive: true);
        }
    }
}
