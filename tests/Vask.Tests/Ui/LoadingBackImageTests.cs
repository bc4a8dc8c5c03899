using VaskEngine;
using VaskEngine.Rendering;
using VaskEvent;
using VaskUI;

namespace Vask.Tests.Ui;

/// <summary>The shipped loading page's background through its image control, set by the scripts by atlas name.</summary>
[Collection(EngineCollection.Name)]
public sealed class LoadingBackImageTests : IDisposable
{
    private const string Config = """[{"id": "bg_night", "spriteName": "night", "abName": "altas/loading"}]""";

    private readonly AtlasFixture fx = new(Config, FakeUILoader.Answer.NextFrame);

    public void Dispose()
    {
        LoadingScreen.Release();
        LuaEventBus.ReleaseInstance();
        fx.Dispose();
    }

    [Fact]
    public void TheScriptsSetTheBackgroundByNameAndItIsDrawn()
    {
        LoadingScreen.Create("vask", "0");
        var view = LoadingScreen.Instance!.PageView;
        var back = view.page!.transform.Find("Loading/BackImage")!;
        Assert.Same(back.GetComponent<VaskImage>(), view.backControl);
        var image = view.backImage!;
        Assert.Same(back.GetComponent<Image>(), image);

        LoadingExtend.setLoadingBackImg("BG_Night");
        Assert.False(image.enabled);
        fx.World.Step(16);
        Assert.True(image.enabled);
        Assert.Equal("night", image.sprite!.name);
        Assert.Equal(["load night@altas/loading", "uncache night@altas/loading"], fx.Loader.Calls);

        // The page draws the delivered sprite's texture.
        fx.World.Step(16);
        Assert.Contains(Engine.drawList.commands.ToArray(), c => c.kind == DrawCommandKind.Quad && c.texture == image.sprite.texture);

        // A name the atlas configuration lacks shows the built-in default at once.
        LoadingExtend.setLoadingBackImg("nosuch");
        Assert.Equal(("default", true), (image.sprite!.name, image.enabled));
    }
}
