using System.Numerics;
using Vask.Tests.App;
using Vask.Tests.Net;
using Vask.Tools;
using VaskEngine;
using VaskTimer;
using VaskUI;
using NetLoader = VaskNet.VaskHttpLoader;

namespace Vask.Tests.Ui;

/// <summary>
/// A page of images started as the host starts its UI: the widget manager registers the UI resources facade as
/// the loader, the atlas manager reads the shipped atlas configuration, and the images load sprites of the
/// built sample atlas and an icon from the local game server.
/// </summary>
[Collection(NetCollection.Name)]
public sealed class VaskImagePageTests : IDisposable
{
    private readonly StartupFixture fx = new();
    private readonly LocalServer server = new();
    private readonly FrameWorld world = new();

    public VaskImagePageTests()
    {
        fx.AddResource("Cfg/LunderCoreCfg", StartupFixture.CoreCfg.Replace("\"entryFile\"", "\"altasConfFile\":\"altas\",\"entryFile\""));
        fx.AddResource("Cfg/app_debug", $$"""{"update_url":"{{server.Server.Address}}/","absIconPath":"Icon/"}""");
        Directory.CreateDirectory(Path.Combine(fx.ResourcesDir, "sprite"));
        File.Copy(Path.Combine(AppContext.BaseDirectory, "content", "Resources", "sprite", "default.png"), Path.Combine(fx.ResourcesDir, "sprite", "default.png"));
        LunderCoreSetting.initilize();
        Directory.CreateDirectory(AppPath.ScriptPath);
        File.Copy(Path.Combine(AppContext.BaseDirectory, "content", "scripts", "altas"), Path.Combine(AppPath.ScriptPath, "altas"));
        UIPluginFactory.SetProvider(DefaultUIPluginProvider.Instance());
        var built = Path.Combine(fx.Root, "bundles");
        Assert.Equal(0, Program.Main(["bundle", Path.Combine(AppContext.BaseDirectory, "content/bundles/bundles.json"), built]));
        ResMgr.Init(built, "res", ok => Assert.True(ok));
        File.WriteAllBytes(Path.Combine(server.Root, "face.png"), new Texture2D(6, 3).EncodeToPNG());
        AppWidgetMgr.Initilize();
    }

    public void Dispose()
    {
        VaskUICSToLua.Reset();
        AppWidgetMgr.Release();
        ResMgr.Release();
        NetLoader.Dispose();
        TimerMgr.Release();
        UIPluginFactory.SetProvider(null);
        Engine.Step(0);
        world.Dispose();
        server.Dispose();
        fx.Dispose();
    }

    [Fact]
    public void ImagesShowAtlasSpritesByIdAndIconsFromTheServer()
    {
        var canvas = new GameObject("Page").AddComponent<Canvas>().transform;
        var card = AtlasFixture.NewImage(canvas, "Card");
        var icon = AtlasFixture.NewImage(canvas, "Icon");
        var unknown = AtlasFixture.NewImage(canvas, "Unknown");
        var vCard = VaskImage.Create(card.gameObject);
        var vIcon = VaskImage.Create(icon.gameObject);

        vCard.setImageByName("Card_D");
        vCard.SetNativeSize();
        vIcon.setImageByWeb(server.Url("face.png"));
        VaskImage.Create(unknown.gameObject).setImageByName("no_such_card");
        Assert.False(card.enabled);
        Assert.Equal("default", unknown.sprite!.name);

        // The atlas loads over frames; the icon arrives when the server answers.
        world.Steps(8, 16);
        Assert.True(card.enabled);
        Frames.Until(() => icon.sprite != null);
        Assert.Equal("card_d", card.sprite!.name);
        Assert.Equal(new Vector2(32, 32), ((RectTransform)card.transform).sizeDelta);
        Assert.Equal((6, 3), (icon.sprite!.texture!.width, icon.sprite.texture.height));
        var ui = VaskUICSToLua.Instance!;
        Assert.Equal(1, ui.UseCount("card_d"));

        // Another id of the loaded atlas comes at once; the old sprite is given back.
        vCard.setImageByName("card_a");
        Assert.True(card.enabled);
        Assert.Equal("card_a", card.sprite!.name);
        Assert.Equal((0, 1), (ui.UseCount("card_d"), ui.UseCount("card_a")));

        VaskEngine.Object.DestroyImmediate(card.gameObject);
        Assert.Equal(0, ui.UseCount("card_a"));
    }
}
