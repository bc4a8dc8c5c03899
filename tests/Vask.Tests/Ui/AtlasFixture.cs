using VaskEngine;
using VaskUI;

namespace Vask.Tests.Ui;

/// <summary>
/// A frame world with the atlas manager started over a configuration through a fake loader, and the shipped
/// default sprite; the calls of the start-up are cleared.
/// </summary>
public sealed class AtlasFixture : IDisposable
{
    private readonly string savedResources = Resources.root;

    public AtlasFixture(string config, FakeUILoader.Answer mode = FakeUILoader.Answer.AtOnce)
    {
        Resources.root = Path.Combine(AppContext.BaseDirectory, "content", "Resources");
        VaskAltasMgr.Reset();
        Loader.Mode = mode;
        Loader.Files["altas"] = config;
        UISupport.Init(null, null, "altas", Loader);
        Loader.Calls.Clear();
    }

    public FrameWorld World { get; } = new();

    public FakeUILoader Loader { get; } = new();

    /// <summary>A 10×10 image under the canvas.</summary>
    public static Image NewImage(Transform canvas, string name)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(canvas, false);
        rt.sizeDelta = new System.Numerics.Vector2(10, 10);
        return go.AddComponent<Image>();
    }

    public void Dispose()
    {
        VaskAltasMgr.Reset();
        UISupport.Reset();
        Resources.root = savedResources;
        World.Dispose();
    }
}
