/*
 * Checks that VaskRichText passes its calls on to the plugin it gets from UIPluginFactory, and
 * that it fails clearly when it has none. Each test sets the provider before it creates or
 * initialises the component, because that is when the plugin is fetched. The provider is state
 * shared through the factory, so it is saved on construction and put back on disposal. LinkPlugin
 * and OneRichText let a test hold the very plugin the component uses, so it can tap links and see
 * the release.
 */
using VaskEngine;
using VaskUI;

namespace Vask.Tests.Ui;

[Collection(EngineCollection.Name)]
public sealed class VaskRichTextTests : IDisposable
{
    private readonly FrameWorld world = new();
    /// <summary>
    /// Read while the fields are initialised, before a test body can swap the provider, so this is
    /// the one that was in place earlier.
    /// </summary>
    private readonly IUIPluginProvider? savedProvider = UIPluginFactory.provider;

    /// <summary>
    /// xUnit makes a new instance for each test and disposes it even after a failed assertion, so a
    /// provider set by one test does not leak into the next.
    /// </summary>
    public void Dispose()
    {
        UIPluginFactory.SetProvider(savedProvider);
        world.Dispose();
    }

    private static GameObject Label(string shown)
    {
        var label = new GameObject("rich").AddComponent<Text>();
        label.text = shown;
        return label.gameObject;
    }

    [Fact]
    public void Members_forward_to_the_plugin_of_the_factory()
    {
        UIPluginFactory.SetProvider(DefaultUIPluginProvider.Instance());
        var go = Label("old");
        var rich = VaskRichText.create(go);
        // A second create on the same object must return the component already there, not add
        // another.
        Assert.Same(rich, VaskRichText.create(go));
        rich.text = "new";
        // Reads back through the component and straight from the Text, which shows that the write
        // reached the graphic.
        Assert.Equal(("new", "new"), (rich.text, go.GetComponent<Text>()!.text));
        rich.setAlignment(TextAnchor.LowerRight);
        rich.SetHorizontalWrapMode(HorizontalWrapMode.Overflow);
        Assert.Equal((TextAnchor.LowerRight, HorizontalWrapMode.Overflow), (go.GetComponent<Text>()!.alignment, go.GetComponent<Text>()!.horizontalOverflow));
        Assert.True(rich.getPreferredWidth() > 0);
    }

    [Fact]
    public void The_link_relay_calls_the_handler_and_logs_what_it_throws()
    {
        var plugin = new LinkPlugin();
        UIPluginFactory.SetProvider(new OneRichText(plugin));
        var rich = VaskRichText.create(Label(""));
        var links = new List<string>();
        // A tap with nothing registered must pass quietly: "before" may appear neither in the
        // links nor as an error in the log.
        plugin.Tap("before");
        rich.registerLinkHandle(links.Add);
        plugin.Tap("a");
        // The exception must not come out of Tap, or the test would stop there. It has to end up
        // as an error in the engine log instead.
        rich.registerLinkHandle(_ => throw new InvalidOperationException("bad link"));
        plugin.Tap("b");
        // Null takes the throwing handler out. If it stayed, tapping "c" would log a second error
        // and Assert.Single would fail.
        rich.registerLinkHandle(null);
        plugin.Tap("c");
        Assert.Equal(["a"], links);
        var error = Assert.Single(world.EngineLog, l => l.Type == LogType.Error);
        Assert.Contains("bad link", error.Message);
    }

    [Fact]
    public void Without_a_provider_or_after_release_every_member_fails()
    {
        UIPluginFactory.SetProvider(null);
        var go = Label("x");
        Assert.StartsWith("VaskRichText.init:", Assert.Throws<InvalidOperationException>(() => VaskRichText.create(go)).Message);
        // create throws only after the component has been added, so it can still be found on the
        // object, without a plugin behind it.
        var rich = go.GetComponent<VaskRichText>()!;
        Assert.Throws<InvalidOperationException>(() => rich.text);

        var plugin = new LinkPlugin();
        UIPluginFactory.SetProvider(new OneRichText(plugin));
        // init can be called again on the component that failed before, and now gets its plugin
        // from the new provider.
        rich.init();
        rich.release();
        Assert.True(plugin.released);
        // The message starts with the member that was called, so the log tells which call came too
        // late.
        Assert.StartsWith("VaskRichText.getWidth:", Assert.Throws<InvalidOperationException>(() => rich.getWidth()).Message);
        Assert.Throws<InvalidOperationException>(() => rich.setSize(1, 2));
    }

    [Fact]
    public void Destruction_releases_the_plugin()
    {
        var plugin = new LinkPlugin();
        UIPluginFactory.SetProvider(new OneRichText(plugin));
        var rich = VaskRichText.create(Label(""));
        // DestroyImmediate finishes within the call, so no frame has to run before the assertion.
        // The namespace keeps Object apart from System.Object.
        VaskEngine.Object.DestroyImmediate(rich);
        Assert.True(plugin.released);
    }

    /// <summary>The default rich text with a way to tap a link.</summary>
    internal sealed class LinkPlugin : IRichTextPlugin
    {
        /// <summary>
        /// Does the real text and layout work. Only the link handler and the release are kept in
        /// this class.
        /// </summary>
        private readonly TextRichTextAdapter inner = new();
        private Action<string>? handler;
        public bool released;

        public void Tap(string link) => handler?.Invoke(link);
        public void Init(GameObject? go) => inner.Init(go);
        public void SetLinkHandler(Action<string>? value) => handler = value;
        public void SetText(string? text) => inner.SetText(text);
        public string GetText() => inner.GetText();
        public float GetPreferredHeight() => inner.GetPreferredHeight();
        public float GetPreferredWidth() => inner.GetPreferredWidth();
        public float GetWidth() => inner.GetWidth();
        public float GetHeight() => inner.GetHeight();
        public void SetSize(float width, float height) => inner.SetSize(width, height);
        public void SetAlignment(TextAnchor anchor) => inner.SetAlignment(anchor);
        public void SetHorizontalWrapMode(HorizontalWrapMode mode) => inner.SetHorizontalWrapMode(mode);
        public void SetVerticalWrapMode(VerticalWrapMode mode) => inner.SetVerticalWrapMode(mode);
        public void SetIsFaceMat(bool flag) => inner.SetIsFaceMat(flag);
        public void SetIsStaticeMat(bool flag) => inner.SetIsStaticeMat(flag);
        /// <summary>
        /// Raises the flag without passing the release on to the inner adapter.
        /// </summary>
        public void Release() => released = true;
        public string text { get => GetText(); set => SetText(value); }
    }

    /// <summary>A provider whose only plugin is the one rich text it was given.</summary>
    internal sealed class OneRichText(IRichTextPlugin plugin) : IUIPluginProvider
    {
        /// <summary>
        /// Binds the one shared plugin to the object on each request, so a later request for
        /// another object binds the same instance again.
        /// </summary>
        public IRichTextPlugin? GetRichText(GameObject? go)
        {
            plugin.Init(go);
            return plugin;
        }

        public ILoopScrollPlugin? GetLoopVScroll(GameObject? go) => null;
        public ILoopScrollPlugin? GetLoopHScroll(GameObject? go) => null;
        public IAltasMap? GetAltasMap(GameObject? go) => null;
        public IInertUIPlugin? GetInertPlugin(GameObject? go) => null;
        public ILogService? GetLogService() => null;
        public IIgnoreRaycastPlugin? GetIgnoreRaycast(GameObject? go) => null;
        public ICustomRaycastPlugin? GetCustomRaycast(GameObject? go) => null;
        public ICanDragAndClickPlugin? GetCanDragAndClick(GameObject? go) => null;
        public ISpriteAnimPlugin? GetSpriteAnimation(GameObject? go) => null;
        public ISpineAnimPlugin? GetSpineAnimation(GameObject? go) => null;
    }
}
