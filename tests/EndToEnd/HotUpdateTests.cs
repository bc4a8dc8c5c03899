/*
 * Plays a whole update from outside: a game server runs in this process, the built player runs as
 * its own process, and the tests judge it by exit code, printed output, the saved app.json and the
 * requests the server recorded. The constructor fills a served folder with two patches, a version
 * document and a patch list, then starts the server on it. Two tests set server.Faults before a
 * run to spoil the transfer. Later runs in a test reuse the same data folder, so they see what the
 * earlier run left there.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Vask.Tools.Serve;

namespace EndToEnd;

/// <summary>
/// The player updating the sample game from the local game server: a two-patch chain that changes the
/// lobby's texts, and the faults a user meets on the way (a cut download, a corrupted patch).
/// </summary>
public sealed class HotUpdateTests : IDisposable
{
    private const string OldLobby = "lobby shown: Vask Table Games with 1000 tables";
    /// <summary>
    /// The title is the one in the second patch, so this line appears only once the chain has been
    /// applied to its end.
    /// </summary>
    private const string NewLobby = "lobby shown: Spring Tables with 1000 tables";

    private readonly string data = Directory.CreateTempSubdirectory("vask-update-").FullName;
    private readonly string served = Directory.CreateTempSubdirectory("vask-served-").FullName;
    private readonly GameServer server;

    public HotUpdateTests()
    {
        // Patch writes straight into this folder, and File.WriteAllBytes does not create missing
        // folders.
        Directory.CreateDirectory(Path.Combine(served, "patches"));
        var first = Patch("to-1.0.1.zip", "Autumn Tables", 1);
        var second = Patch("to-1.0.2.zip", "Spring Tables", 2);
        // The literal is not interpolated, so {server} goes into the file as written; the server
        // has not been started yet and has no address to insert.
        File.WriteAllText(Path.Combine(served, "version.json"),
            """{"clientVersion":"1.0.0","resourceVersion":"1.0.2","resourceUrl":"{server}/patches","download_url":"{server}/","updateListUrl":"{server}/list.json"}""");
        // Sizes and hashes are taken from the bytes Patch returned, so they follow a change to its
        // content. The chain runs 0 to 1.0.1 to 1.0.2: each srcver must equal the dstver before
        // it, and the last dstver is the resourceVersion in version.json.
        File.WriteAllText(Path.Combine(served, "list.json"), $$"""
            {"lst":[{"srcver":"0","dstver":"1.0.1","size":{{first.Length}},"package":"to-1.0.1.zip","filecrc":"{{Sha1(first)}}"},
                    {"srcver":"1.0.1","dstver":"1.0.2","size":{{second.Length}},"package":"to-1.0.2.zip","filecrc":"{{Sha1(second)}}"}]}
            """);
        server = GameServer.Start(served, 0);
    }

    public void Dispose()
    {
        // The server goes first, so it is no longer serving the folder when that is deleted.
        server.Dispose();
        Directory.Delete(served, recursive: true);
        Directory.Delete(data, recursive: true);
    }

    // A patch: the lobby's texts with a new title and two table names, and a stored block of noise so a cut falls inside the file.
    private byte[] Patch(string name, string title, int seed)
    {
        var texts = $$"""
            return {
              title = "{{title}}",
              hindi = "नई मेज़ें", bengali = "নতুন টেবিল", urdu = "نئی میزیں",
              tables = { "{{title}} cup · 4 players", "{{title}} final · 2 players" },
            }
            """;
        // With 400,000 bytes stored after a texts entry of a few hundred, both the cut at 150,000
        // and the corrupted byte at 200,000 land in the noise. The seed makes the bytes repeat
        // from run to run.
        var noise = new byte[400_000];
        new Random(seed).NextBytes(noise);
        using var bytes = new MemoryStream();
        // The archive writes its directory when disposed, so this block must end before bytes is
        // read; leaveOpen keeps the stream usable afterwards.
        using (var zip = new ZipArchive(bytes, ZipArchiveMode.Create, leaveOpen: true))
        {
            using (var s = zip.CreateEntry("scripts/game/texts.lua").Open()) s.Write(Encoding.UTF8.GetBytes(texts));
            using (var s = zip.CreateEntry("res/noise" + seed + ".bin", CompressionLevel.NoCompression).Open()) s.Write(noise);
        }
        File.WriteAllBytes(Path.Combine(served, "patches", name), bytes.ToArray());
        return bytes.ToArray();
    }

    /// <summary>
    /// The 20 hash bytes become 28 base64 characters, not hex.
    /// </summary>
    private static string Sha1(byte[] bytes) => Convert.ToBase64String(SHA1.HashData(bytes));

    private (int code, string output) Run(bool update)
    {
        var args = new List<string> { "--headless", "--frames", "150", "--data-dir", data };
        if (update) args.AddRange(["--update-url", server.Address + GameServer.VersionPath]);
        return PlayerProcess.Run(args);
    }

    private string AppJson => File.ReadAllText(Path.Combine(data, "Cfg", "app.json"));

    [Fact]
    public void The_patch_chain_changes_the_lobby_text_and_the_versions_are_saved()
    {
        var (code, output) = Run(update: true);

        Assert.True(code == 0, $"exit code {code}: {output}");
        Assert.Contains(NewLobby, output);
        // Autumn is the first patch's title; seeing it would mean the lobby opened between the two
        // patches.
        Assert.DoesNotContain("lobby shown: Autumn", output);
        Assert.DoesNotContain(OldLobby, output);
        Assert.Contains("\"resVersion\":\"1.0.2\"", AppJson);
        Assert.Contains(server.Requests, r => r.StartsWith("GET /patches/to-1.0.1.zip"));
        Assert.Contains(server.Requests, r => r.StartsWith("GET /patches/to-1.0.2.zip"));

        // The next start finds nothing to patch and keeps the new text.
        int asked = server.Requests.Count(r => r.Contains("/patches/"));
        (code, output) = Run(update: true);
        Assert.True(code == 0, $"exit code {code}: {output}");
        Assert.Contains(NewLobby, output);
        Assert.Equal(asked, server.Requests.Count(r => r.Contains("/patches/")));
    }

    [Fact]
    public void A_cut_download_stops_the_update_and_the_next_run_resumes_it()
    {
        server.Faults.CutAfterBytes = 150_000;
        var (code, output) = Run(update: true);
        Assert.True(code == 0, $"exit code {code}: {output}");
        Assert.Contains("patch to-1.0.1.zip failed", output);
        Assert.DoesNotContain("lobby shown", output);
        // The unfinished prefix matches 1.0.1 and 1.0.2 alike, so neither version may have been
        // saved.
        Assert.DoesNotContain("\"resVersion\":\"1.0.", AppJson);

        // The cut would otherwise hit the second run as well.
        server.Faults.Clear();
        (code, output) = Run(update: true);

        Assert.True(code == 0, $"exit code {code}: {output}");
        Assert.Contains(NewLobby, output);
        Assert.Contains("\"resVersion\":\"1.0.2\"", AppJson);
        // The second run asked for the rest of the first patch, not for all of it again.
        Assert.Contains(server.Requests, r => r.StartsWith("GET /patches/to-1.0.1.zip bytes=") && !r.EndsWith("bytes=0-"));
    }

    [Fact]
    public void A_corrupted_patch_is_refused_and_the_game_starts_on_the_old_version()
    {
        server.Faults.CorruptAt = 200_000;
        var (code, output) = Run(update: true);
        Assert.True(code == 0, $"exit code {code}: {output}");
        Assert.Contains("patch to-1.0.1.zip failed", output);
        Assert.False(File.Exists(Path.Combine(data, "scripts", "game", "texts.lua")), "a file of the refused patch was unpacked");
        Assert.DoesNotContain("\"resVersion\":\"1.0.", AppJson);

        // Without the update the game starts on what it has: the built-in lobby.
        (code, output) = Run(update: false);
        Assert.True(code == 0, $"exit code {code}: {output}");
        Assert.Contains(OldLobby, output);
        Assert.DoesNotContain("Spring", output);
    }
}
