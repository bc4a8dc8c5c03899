/*
 * Checks that VaskLocalize asks the scripts for a translation through notification 939, passing
 * its key and transform, and writes the answer into the label. A recording sink stands where the
 * scripts would listen, so the tests read the requests from its calls. Requests come when the
 * component starts, when it is enabled after that and when the language-change event arrives,
 * which is why the tests step frames between actions.
 */
using Vask.Tests.App;
using Vask.Tests.Lua;
using VaskEngine;
using VaskEvent;
using VaskTimer;
using VaskUI;
using NetLoader = VaskNet.VaskHttpLoader;

namespace Vask.Tests.Ui;

/// <summary>Localised texts through the running hook: the UI resources facade raises notification 939 to the scripts.</summary>
[Collection(EngineCollection.Name)]
public sealed class VaskLocalizeTests : IDisposable
{
    private readonly StartupFixture fx = new();
    private readonly FrameWorld world = new();
    private readonly RecordingSink sink = new();

    /// <summary>
    /// The configuration is loaded before the UI facade is started. The sink is set last, after
    /// Release, so that it records what the tests raise and not the start-up.
    /// </summary>
    public VaskLocalizeTests()
    {
        fx.AddResource("Cfg/LunderCoreCfg", StartupFixture.CoreCfg);
        fx.AddResource("Cfg/app_debug", """{"update_url":"http://127.0.0.1:9/"}""");
        LunderCoreSetting.initilize();
        VaskUICSToLua.initilize();
        LuaNotifier.Release();
        LuaNotifier.SetSink(sink);
    }

    /// <summary>
    /// Most of what is released here is static and would outlive this instance, carrying handlers
    /// and the sink into the next test.
    /// </summary>
    public void Dispose()
    {
        VaskUICSToLua.Reset();
        NetLoader.Dispose();
        TimerMgr.Release();
        LuaEventBus.ReleaseInstance();
        VaskEventTrigger.Release();
        LuaNotifier.Release();
        world.Dispose();
        fx.Dispose();
    }

    private static Text Label(string name, string shown)
    {
        var label = new GameObject(name).AddComponent<Text>();
        label.text = shown;
        return label;
    }

    /// <summary>
    /// Keeps the calls whose first item is the localize event. A kept call reads [939, key,
    /// transform], so index 1 is the key.
    /// </summary>
    private List<object?[]> Asked() => [.. sink.Calls.Where(c => Equals(c[0], VaskOtherCSToLua.TextLocalizeEvent))];

    /// <summary>The event goes out through the event queue, which delivers it in the frames after.</summary>
    private void LanguageChanges()
    {
        LuaEventBus.Instance.Dispatch(VaskLocalize.LanguageChangeEvent);
        world.Steps(2, 16);
    }

    [Fact]
    public void On_start_the_key_comes_from_the_text_and_the_scripts_are_asked_with_it_and_the_transform()
    {
        var label = Label("title", "hello");
        var localize = VaskLocalize.Get(label.gameObject);
        // Get returns the component already on the object instead of adding a second one, which
        // would ask twice.
        Assert.Same(localize, VaskLocalize.Get(label.gameObject));
        Assert.Empty(Asked());
        world.Step(16);
        Assert.Equal("hello", localize.key);
        Assert.Equal([939, "hello", label.transform], Assert.Single(Asked()));
        // the scripts answer by writing the value
        localize.value = "bonjour";
        Assert.Equal("bonjour", label.text);
        // Writing the translation must not alter the key, or the next language change would ask
        // for "bonjour" instead of "hello".
        Assert.Equal("hello", localize.key);
    }

    [Fact]
    public void A_set_key_waits_for_a_language_change_or_an_enabling_and_enabling_before_start_does_nothing()
    {
        var label = Label("title", "hello");
        var localize = VaskLocalize.Get(label.gameObject);
        localize.enabled = false;
        localize.enabled = true;
        Assert.Empty(Asked());
        world.Step(16);
        // SetKey only stores the key, so the count stays at the one request made on start.
        localize.SetKey("menu.play");
        Assert.Single(Asked());
        LanguageChanges();
        localize.enabled = false;
        localize.enabled = true;
        // The three requests are the start with the label's text, the language change and the
        // enabling, the last two with the new key. The enabling before the first frame added none.
        Assert.Equal([["hello"], ["menu.play"], ["menu.play"]], Asked().Select(c => new[] { c[1] }));
    }

    [Fact]
    public void Without_a_key_or_a_text_nothing_is_asked()
    {
        // One object has no Text and the other an empty one, so neither can take a key from its
        // label.
        VaskLocalize.Get(new GameObject("empty"));
        VaskLocalize.Get(Label("blank", "").gameObject);
        world.Step(16);
        LanguageChanges();
        Assert.Empty(Asked());
    }

    [Fact]
    public void Destroying_one_of_two_leaves_the_other_following_the_language()
    {
        var first = VaskLocalize.Get(Label("a", "one").gameObject);
        VaskLocalize.Get(Label("b", "two").gameObject);
        world.Step(16);
        VaskEngine.Object.Destroy(first);
        // Destroy takes effect with the frame, so a step is needed before the component has
        // stopped listening. The calls are then cleared to leave out the requests made on start.
        world.Step(16);
        sink.Calls.Clear();
        LanguageChanges();
        Assert.Equal("two", Assert.Single(Asked())[1]);
    }

    [Fact]
    public void The_value_goes_to_a_text_only_and_through_the_input_field_that_shows_it()
    {
        var image = new GameObject("icon").AddComponent<Image>();
        var onImage = VaskLocalize.Get(image.gameObject);
        // With an Image and no Text the value is dropped, and no Text is added to hold it.
        onImage.value = "x";
        Assert.Null(image.GetComponent<Text>());

        // a field above the label that uses it as its text: the field takes the value
        var field = new GameObject("field").AddComponent<InputField>();
        var shown = Label("shown", "");
        shown.transform.SetParent(field.transform, false);
        field.textComponent = shown;
        int changes = 0;
        field.onValueChanged.AddListener(_ => changes++);
        // Going through the field keeps its own text in step with the label and raises its change
        // event, here once.
        VaskLocalize.Get(shown.gameObject).value = "typed";
        Assert.Equal(("typed", 1), (field.text, changes));

        // a label under a field that shows another text is set itself
        var other = Label("hint", "old");
        other.transform.SetParent(field.transform, false);
        var onOther = VaskLocalize.Get(other.gameObject);
        onOther.value = "new";
        // Empty and null values are ignored, so a missing translation leaves the last text
        // showing.
        onOther.value = "";
        onOther.value = null!;
        Assert.Equal(("new", "typed"), (other.text, field.text));
    }
}
