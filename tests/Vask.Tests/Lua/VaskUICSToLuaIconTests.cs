/*
 * Downloads icons from a local HTTP server through the UI facade and checks sharing, caching,
 * purging and failure. The constructor writes the server's address into the configuration, starts
 * the facade and puts two valid images and one broken one in the server's folder. Ask sends a
 * request and records its answer in answers and sprites, whose indexes match; the tests then wait
 * with Frames.Until, since the transfer is real network traffic. The facade, loader and timers are
 * static and are shut down in Dispose.
 */
using Vask.Tests.App;
using Vask.Tests.Net;
using VaskEngine;
using VaskTimer;
using NetLoader = VaskNet.VaskHttpLoader;
using Object = VaskEngine.Object;

namespace Vask.Tests.Lua;

/// <summary>Icons downloaded by the UI resources facade from the local game server over loopback.</summary>
[Collection(NetCollection.Name)]
public sealed class VaskUICSToLuaIconTests : IDisposable
{
    private readonly StartupFixture fx = new();
    private readonly LocalServer server = new();
    private readonly FrameWorld world = new();
    private readonly List<string> answers = [];
    private readonly List<Sprite?> sprites = [];

    public VaskUICSToLuaIconTests()
    {
        fx.AddResource("Cfg/LunderCoreCfg", StartupFixture.CoreCfg);
        // The address is known only once the server exists, and the configuration must be in place
        // before initilize below.
        fx.AddResource("Cfg/app_debug", $$"""{"update_url":"{{server.Server.Address}}/","absIconPath":"Icon/"}""");
        LunderCoreSetting.initilize();
        VaskUICSToLua.initilize();
        var png = new Texture2D(3, 2).EncodeToPNG();
        File.WriteAllBytes(Path.Combine(server.Root, "face.png"), png);
        File.WriteAllBytes(Path.Combine(server.Root, "other.png"), png);
        server.Write("broken.png", "not an image");
    }

    public void Dispose()
    {
        VaskUICSToLua.Reset();
        NetLoader.Dispose();
        TimerMgr.Release();
        // A step of zero length runs the engine once more without moving its clock, before the
        // world goes.
        Engine.Step(0);
        world.Dispose();
        server.Dispose();
        fx.Dispose();
    }

    private VaskUICSToLua Ui => VaskUICSToLua.Instance!;

    private void Ask(string url) => Ui.LoadSpriteByWWW(url, (u, s) =>
    {
        answers.Add($"{u[(u.LastIndexOf('/') + 1)..]}={s?.name ?? "nil"}");
        sprites.Add(s);
    });

    private string Url(string file) => server.Url(file);

    private static string Key(string url) => VaskUICSToLua.IconFileName(url);

    [Fact]
    public void Two_waiters_share_one_download_and_a_later_request_is_answered_at_once()
    {
        // Both requests go out before any frame runs, so the second has to join the first
        // download.
        Ask(Url("face.png"));
        Ask(Url("face.png"));
        Frames.Until(() => answers.Count == 2);
        var key = Key(Url("face.png"));
        Assert.Equal([$"face.png={key}", $"face.png={key}"], answers);
        Assert.Same(sprites[0], sprites[1]);
        Assert.Equal((3, 2), (sprites[0]!.texture.width, sprites[0]!.texture.height));
        Assert.True(File.Exists(Path.Combine(AppPath.RootPath, "icon", key)));
        Assert.Single(server.Server.Requests, r => r.Contains("face.png", StringComparison.Ordinal));

        // No frame runs before the check, so the answer comes within the call. Three answers make
        // three uses.
        Ask(Url("face.png"));
        Assert.Equal(3, answers.Count);
        Assert.Same(sprites[0], sprites[2]);
        Assert.Equal(3, Ui.UseCount(key));
    }

    [Fact]
    public void The_file_name_is_the_last_twenty_letters_and_digits_of_the_address_lower_cased()
    {
        // The last twenty are ghij, the ten digits, xyz and png: 4 + 10 + 3 + 3.
        Assert.Equal("ghij0123456789xyzpng", VaskUICSToLua.IconFileName("http://h:80/a/abcdefghij0123456789XYZ.png"));
        Assert.Equal("httphaxpng", VaskUICSToLua.IconFileName("http://h/a/x.png"));
        // The address has 4 + 1 + 19 + 1 = 25 letters, cut to 20.
        Assert.Equal(20, VaskUICSToLua.IconFileName("http://h/" + new string('a', 19) + "b").Length);
    }

    [Fact]
    public void Unused_icons_are_destroyed_by_the_minute_purge_and_then_read_back_from_disk()
    {
        Ask(Url("face.png"));
        Frames.Until(() => answers.Count == 1);
        var first = sprites[0]!;
        // This drops the only use, and the 61 seconds below cross the one-minute purge.
        Ui.ReleaseSprite(first);
        world.Steps(61, 1000);
        Assert.False(Object.IsAlive(first));
        // Answered without a frame and without a second request to the server, so the image came
        // from the saved file.
        Ask(Url("face.png"));
        Assert.Equal(2, answers.Count);
        Assert.NotSame(first, sprites[1]);
        Assert.Single(server.Server.Requests, r => r.Contains("face.png", StringComparison.Ordinal));
    }

    /// <summary>A missing file fails the download; a file that is no image downloads and fails to decode, with the log line.</summary>
    [Theory]
    [InlineData("missing.png", false)]
    [InlineData("broken.png", true)]
    public void A_failed_or_undecodable_icon_answers_nil_to_its_waiters_and_to_later_requests(string file, bool logged)
    {
        Ask(Url(file));
        Ask(Url(file));
        Frames.Until(() => answers.Count == 2);
        // By now the failure is known, so nil comes back within the call.
        Ask(Url(file));
        Assert.Equal([$"{file}=nil", $"{file}=nil", $"{file}=nil"], answers);
        var full = Path.Combine(AppPath.RootPath, "icon", Key(Url(file)));
        Assert.Equal(logged, world.EngineLog.Any(l => l.Type == LogType.Error && l.Message == VaskUICSToLua.NotSavedLog + full));
    }
}
