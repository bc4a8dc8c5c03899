/*
 * Drives VaskImage against a fake loader that holds its answers until Finish is called, so a test
 * picks the moment and order in which sprites arrive. The scenario table pairs short scripts with
 * the state expected at their end; one theory runs them and compares that state as a string
 * holding the sprite, the visibility and the loader calls. The other tests cover size, alpha,
 * colour, fill, material and disposal. Requests reach the loader only once VaskImage.Create has
 * initialised the control, so adding the component by hand is how a test gets at the state before
 * init.
 */
using System.Numerics;
using VaskEngine;
using VaskUI;

namespace Vask.Tests.Ui;

[Collection(EngineCollection.Name)]
public sealed class VaskImageTests : IDisposable
{
    private const string Url = "http://icons/p/42.png";
    /// <summary>
    /// The third entry has an id that differs from its sprite name, so a request for "7" must show
    /// up at the loader as "seven".
    /// </summary>
    private const string Config = """
        [
          {"id": "gold", "spriteName": "gold", "abName": "altas/shop"},
          {"id": "gem", "spriteName": "gem", "abName": "altas/shop"},
          {"id": "7", "spriteName": "seven", "abName": "altas/shop"}
        ]
        """;

    /// <summary>
    /// Held means that a request stays open until the test calls Finish for it.
    /// </summary>
    private readonly AtlasFixture fx = new(Config, FakeUILoader.Answer.Held);

    private FrameWorld world => fx.World;

    private FakeUILoader loader => fx.Loader;

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// The canvas is found by name and reused, so two images made in one test share a canvas and
    /// are drawn together.
    /// </summary>
    private static Image NewImage(string name = "Pic")
    {
        var canvas = GameObject.Find("Canvas") ?? new GameObject("Canvas");
        if (canvas.GetComponent<Canvas>() == null) canvas.AddComponent<Canvas>();
        return AtlasFixture.NewImage(canvas.transform, name);
    }

    public sealed record Scene(FrameWorld World, FakeUILoader Loader, Image Image)
    {
        public VaskImage Control => Image.GetComponent<VaskImage>()!;
    }

    public delegate void Script(Scene s);

    /// <summary>
    /// Gives the shown sprite, the image's enabled flag and the loader calls so far, in order. A
    /// load by name still under way reads "none off [load gold@altas/shop]".
    /// </summary>
    private static string State(Scene s) =>
        $"{s.Image.sprite?.name ?? "none"} {(s.Image.enabled ? "on" : "off")} [{string.Join(", ", s.Loader.Calls)}]";

    /// <summary>
    /// Each row holds a title, a script and the state after the script has ended. Notes a script
    /// takes midway go to the log and are not compared here.
    /// </summary>
    public static TheoryData<string, Script, string> Scenarios => new()
    {
        { "a load by name hides the image until the sprite comes", s =>
            {
                VaskImage.Create(s.Image.gameObject).setImageByName("gold");
                s.World.Note(State(s));
                s.Loader.Finish("gold");
            }, "gold on [load gold@altas/shop, uncache gold@altas/shop]" },
        { "the name now shown is not loaded again", s =>
            {
                var v = VaskImage.Create(s.Image.gameObject);
                v.setImageByName("gold");
                s.Loader.Finish("gold");
                v.setImageByName("gold");
            }, "gold on [load gold@altas/shop, uncache gold@altas/shop]" },
        { "before any load by name the name the image had at init is not loaded, also by force", s =>
            {
                // The sprite is set before Create, so init reads "gold" as the name already shown
                // and neither request reaches the loader.
                s.Image.sprite = FakeUILoader.MakeSprite("gold");
                var v = VaskImage.Create(s.Image.gameObject);
                v.setImageByName("gold");
                v.setImageByNameForce("gold");
            }, "gold on []" },
        { "force loads the name now shown again and hides until it comes", s =>
            {
                var v = VaskImage.Create(s.Image.gameObject);
                v.setImageByName("gold");
                s.Loader.Finish("gold");
                // Force passes over the check on the shown name, so a second load starts. When it
                // completes, the use held by the first one is given back, which is the closing
                // "release name gold".
                v.setImageByNameForce("gold");
                s.World.Note(State(s));
                s.Loader.Finish("gold");
            }, "gold on [load gold@altas/shop, uncache gold@altas/shop, load gold@altas/shop, uncache gold@altas/shop, release name gold]" },
        { "a web load still running is ignored after a load by name", s =>
            {
                var v = VaskImage.Create(s.Image.gameObject);
                v.setImageByWeb(Url);
                v.setImageByName("gold");
                s.Loader.Finish("gold");
                // The load by name has taken the place of the web request, so this late answer
                // leaves gold shown.
                s.Loader.Finish(Url);
            }, $"gold on [www {Url}, load gold@altas/shop, uncache gold@altas/shop]" },
        { "after a forced load by name a later web completion wins", s =>
            {
                var v = VaskImage.Create(s.Image.gameObject);
                v.setImageByWeb(Url);
                // Unlike the plain load by name in the row above, the forced one leaves the web
                // request live. Its later answer therefore replaces gold, and gold's use by name
                // is given back.
                v.setImageByNameForce("gold");
                s.Loader.Finish("gold");
                s.Loader.Finish(Url);
            }, $"{Url} on [www {Url}, load gold@altas/shop, uncache gold@altas/shop, uncache gold@altas/shop, release name gold]" },
        { "the web load keeps the old picture shown; the forced one hides it", s =>
            {
                var v = VaskImage.Create(s.Image.gameObject);
                v.setImageByName("gold");
                s.Loader.Finish("gold");
                v.setImageByWeb(Url);
                s.World.Note(State(s));
                // The address is already loading, so force adds no second www call; it just hides
                // the image while gold is still its sprite.
                v.setImageByWebForce(Url);
            }, $"gold off [load gold@altas/shop, uncache gold@altas/shop, www {Url}]" },
        { "loads asked for before init start at init; the web completion shows the image the load by name hid", s =>
            {
                // Adding the component does not initialise it, so both requests are kept and
                // Create starts them, the name first and then the address. The name hides the
                // image and the web answer shows it again.
                var v = s.Image.gameObject.AddComponent<VaskImage>();
                v.setImageByName("gold");
                v.setImageByWeb(Url);
                s.World.Note(State(s));
                VaskImage.Create(s.Image.gameObject);
                s.Loader.Finish(Url);
            }, $"{Url} on [load gold@altas/shop, www {Url}]" },
        { "setImage asks by the id's decimal text", s =>
            {
                VaskImage.Create(s.Image.gameObject).setImage(7);
                s.Loader.Finish("seven");
            }, "seven on [load seven@altas/shop, uncache seven@altas/shop]" },
        { "an unknown name shows the default sprite at once", s => VaskImage.Create(s.Image.gameObject).setImageByName("nosuch"), "default on []" },
        { "an empty address shows the default and forgets the address", s =>
            {
                var v = VaskImage.Create(s.Image.gameObject);
                v.setImageByWeb(Url);
                // The empty address puts the default sprite up at once and drops the wait, so the
                // answer to the first address changes nothing.
                v.setImageByWeb("");
                s.World.Note(State(s));
                s.Loader.Finish(Url);
            }, $"default on [www {Url}]" },
        { "a completion without a sprite keeps the old one and shows the image again", s =>
            {
                var v = VaskImage.Create(s.Image.gameObject);
                v.setImageByName("gold");
                s.Loader.Finish("gold");
                // A name listed in Missing completes without a sprite. Gold then stays in place,
                // with no release recorded, and the image hidden for the load is shown again.
                s.Loader.Missing.Add("gem");
                v.setImageByName("gem");
                s.Loader.Finish("gem");
            }, "gold on [load gold@altas/shop, uncache gold@altas/shop, load gem@altas/shop]" },
        { "once a load started while shown, every completion shows the image", s =>
            {
                var v = VaskImage.Create(s.Image.gameObject);
                v.setImageByName("gold");
                s.Loader.Finish("gold");
                // This turns the Image itself off. The first load began while the image was shown,
                // so the completion of gem turns it back on.
                v.enabled = false;
                v.setImageByName("gem");
                s.Loader.Finish("gem");
            }, "gem on [load gold@altas/shop, uncache gold@altas/shop, load gem@altas/shop, uncache gem@altas/shop, release name gold]" },
        { "unloading stops the wait: the image stays hidden and the completion is released", s =>
            {
                var v = VaskImage.Create(s.Image.gameObject);
                v.setImageByName("gold");
                // Nobody waits for gold any more, so the sprite is released on arrival. The image
                // keeps the hidden state the load gave it.
                v.unLoadSprite();
                s.Loader.Finish("gold");
            }, "none off [load gold@altas/shop, release sprite gold]" },
        { "a destroyed control is not called back and gives its sprite back", s =>
            {
                var v = VaskImage.Create(s.Image.gameObject);
                v.setImageByName("gold");
                s.Loader.Finish("gold");
                v.setImageByName("gem");
                // The control goes away while gem is still loading: the image loses its sprite,
                // and gem is released when it arrives instead of being shown.
                VaskEngine.Object.DestroyImmediate(v);
                s.Loader.Finish("gem");
            }, "none off [load gold@altas/shop, uncache gold@altas/shop, load gem@altas/shop, uncache gem@altas/shop, release name gem, release sprite gem]" },
    };

    /// <summary>
    /// Runs one row and compares just the last log entry, the state after the script. The whole log
    /// goes into the failure message, so midway notes help to find the step that went wrong. An
    /// engine error fails the row even when the state matches.
    /// </summary>
    [Theory, MemberData(nameof(Scenarios))]
    public void LoadsFollowTheSkipAndOrderRules(string name, Script script, string expected)
    {
        var s = new Scene(world, loader, NewImage());
        script(s);
        world.Note(State(s));
        Assert.True(world.Log[^1] == "0: " + expected, $"{name}:\n{string.Join("\n", world.Log)}");
        Assert.DoesNotContain(world.EngineLog, l => l.Type == LogType.Error);
    }

    /// <summary>
    /// Asserts the states that the table's scripts only note: hidden after a load by name, still
    /// shown after a web load, hidden after a forced one.
    /// </summary>
    [Fact]
    public void TheInBetweenStatesOfTheScenariosAreAsShown()
    {
        // The notes taken mid-script in the table above.
        var s = new Scene(world, loader, NewImage());
        var v = VaskImage.Create(s.Image.gameObject);
        v.setImageByName("gold");
        Assert.Equal("none off [load gold@altas/shop]", State(s));
        s.Loader.Finish("gold");
        v.setImageByWeb(Url);
        // Only the start is compared, since the call list has grown by the web request.
        Assert.StartsWith("gold on", State(s));
        v.setImageByWebForce(Url);
        Assert.StartsWith("gold off", State(s));
    }

    /// <summary>
    /// Both settings are remembered and applied again at each completion, whether the sprite comes
    /// by name or from the web.
    /// </summary>
    [Fact]
    public void NativeSizeAndAlphaAskedBeforeTheFirstCompletionFollowEveryLaterOne()
    {
        var img = NewImage();
        var rt = (RectTransform)img.transform;
        rt.sizeDelta = new Vector2(50, 50);
        var v = img.gameObject.AddComponent<VaskImage>();
        v.SetAlpha(0.5f);
        v = VaskImage.Create(img.gameObject);
        // There is no sprite to measure yet, so the size stays 50 by 50, and the alpha of 0.5
        // asked before Create is still waiting too.
        v.SetNativeSize();
        Assert.Equal(new Vector2(50, 50), rt.sizeDelta);
        Assert.Equal(1f, img.color.a);

        v.setImageByName("gold");
        loader.Finish("gold");
        // The fake loader's sprites measure 4 by 2, which makes that the native size.
        Assert.Equal(new Vector2(4, 2), rt.sizeDelta);
        Assert.Equal(0.5f, img.color.a);

        // Size and colour are put back by hand so that the next completion has something to
        // correct.
        rt.sizeDelta = new Vector2(50, 50);
        img.color = Color.white;
        v.setImageByWeb(Url);
        loader.Finish(Url);
        Assert.Equal(new Vector2(4, 2), rt.sizeDelta);
        Assert.Equal(0.5f, img.color.a);

        // With the image there and nothing loading, both act at once.
        v.SetAlpha(0.25f);
        rt.sizeDelta = new Vector2(9, 9);
        v.SetNativeSize();
        Assert.Equal((new Vector2(4, 2), 0.25f), (rt.sizeDelta, img.color.a));
    }

    /// <summary>
    /// A colour is at least four comma-separated numbers from 0 to 255. Three parts or a letter
    /// give a FormatException; 256 and -1 are numbers out of range and give an OverflowException.
    /// </summary>
    public static TheoryData<string, string> BadColours => new()
    {
        { "1,2,3", nameof(FormatException) },
        { "256,0,0,0", nameof(OverflowException) },
        { "x,0,0,0", nameof(FormatException) },
        { "0,0,0,-1", nameof(OverflowException) },
    };

    [Theory, MemberData(nameof(BadColours))]
    public void AMalformedColourFailsAndChangesNothing(string colour, string error)
    {
        var img = NewImage();
        var v = VaskImage.Create(img.gameObject);
        var e = Assert.ThrowsAny<Exception>(() => v.setColor(colour, false));
        Assert.Equal(error, e.GetType().Name);
        Assert.ThrowsAny<Exception>(() => v.setColor(colour, true));
        // The text is parsed before the image gets a material of its own, so a failure leaves it
        // on the shared default, which must still be white.
        Assert.Same(Graphic.defaultGraphicMaterial, img.material);
        Assert.Equal(Color.white, Graphic.defaultGraphicMaterial.color);
    }

    /// <summary>
    /// The default material is shared between images, so a colour written straight onto it would
    /// tint the others as well. The control has to give its image a separate material first.
    /// </summary>
    [Fact]
    public void AColourGoesOnAMaterialOfTheImagesOwnAndLeavesOtherImagesWhite()
    {
        var a = NewImage("A");
        var b = NewImage("B");
        var va = VaskImage.Create(a.gameObject);
        VaskImage.Create(b.gameObject);
        // Parts after the fourth are ignored, and each channel is divided by 255, so 128 becomes
        // about 0.502.
        va.setColor("255,0,0,128,9", false);
        Assert.NotSame(Graphic.defaultGraphicMaterial, a.material);
        Assert.Equal(new Color(1f, 0f, 0f, 128 / 255f), a.material.color);
        Assert.Same(Graphic.defaultGraphicMaterial, b.material);
        Assert.Equal(Color.white, b.material.color);

        // Frames go on: the colour set stays, the other image stays white, and the draw shows both.
        world.Steps(3, 100);
        Assert.Equal(new Color(1f, 0f, 0f, 128 / 255f), a.material.color);
        Assert.Equal(Color.white, b.material.color);
        // Reads the colours the engine really drew, which shows that the material colour reaches
        // the quads and not just the property.
        var drawn = Engine.drawList.commands.ToArray().Where(c => c.kind == VaskEngine.Rendering.DrawCommandKind.Quad).Select(c => c.shadedColor).ToList();
        Assert.Contains(new Color(1f, 0f, 0f, 128 / 255f), drawn);
        Assert.Contains(Color.white, drawn);
    }

    [Fact]
    public void AFadeMovesTheMaterialColourForFiveSecondsAndCreateRestartsTheMoveToWhite()
    {
        var img = NewImage();
        var v = VaskImage.Create(img.gameObject);
        v.setColor("0,0,0,255", false);
        world.Step(100);
        Assert.Equal(Color.black, img.material.color);

        // A fade closes a share of the remaining gap equal to the frame time in seconds. With 100
        // ms frames red goes from 0 to 0.1, then to 0.1 + 0.9 × 0.1 = 0.19.
        v.setColor("255,255,255,255", true);
        world.Step(100);
        Assert.Equal(0.1f, img.material.color.r, 4);
        world.Step(100);
        Assert.Equal(0.19f, img.material.color.r, 4);

        // Past five seconds from the fade's start nothing moves.
        v.setColor("0,0,0,255", false);
        // Two frames have passed since the fade began, so 49 more bring the clock to 5.1 seconds,
        // past the limit.
        world.Steps(49, 100);
        Assert.Equal(0f, img.material.color.r, 4);
        world.Step(100);
        Assert.Equal(0f, img.material.color.r, 4);

        // Create runs init again: a white target and the clock restarted.
        VaskImage.Create(img.gameObject);
        // Half a second closes half of the gap from black to white, which gives 0.5.
        world.Step(500);
        Assert.Equal(0.5f, img.material.color.r, 4);
    }

    [Fact]
    public void CreateTwiceReadsTheShownSpriteAgainAndKeepsOneControl()
    {
        var img = NewImage();
        var v = VaskImage.Create(img.gameObject);
        // Setting a sprite directly does not record its name, so the request for gem below still
        // goes to the loader.
        v.SetImageSprite(FakeUILoader.MakeSprite("gem"));
        v.setImageByName("gem");
        Assert.Single(loader.Calls);
        loader.Calls.Clear();

        Assert.Same(v, VaskImage.Create(img.gameObject));
        Assert.Single(img.GetComponents<VaskImage>());
        // The load begun before the second Create is still awaited, and completing it makes gem
        // the name loaded last.
        loader.Finish("gem");
        loader.Calls.Clear();
        // Shown by name now: asking for it again does nothing.
        v.SetImageSprite(FakeUILoader.MakeSprite("gold"));
        VaskImage.Create(img.gameObject);
        // The picture is gold by now, but after a load by name the skip follows the loaded name
        // and not the sprite Create reads.
        v.setImageByName("gem");
        Assert.Empty(loader.Calls);
    }

    [Fact]
    public void FillIsStoredUntilInitAndGetSumsehiAnswersATenth()
    {
        var img = NewImage();
        img.fillAmount = 0.7f;
        // Init writes the control's own stored fill, 0 at first, over the 0.7 set on the image.
        var v = VaskImage.Create(img.gameObject);
        Assert.Equal(0f, img.fillAmount);

        var other = NewImage("Other").gameObject.AddComponent<VaskImage>();
        other.fillAmount = 0.3f;
        // The call also stores its answer, so the 0.3 set before is lost and Create writes 0.1.
        Assert.Equal(0.1f, other.getSumsehi());
        VaskImage.Create(other.gameObject);
        Assert.Equal(0.1f, other.fillAmount, 4);

        // On a control already initialised the answer is again 0.1, but the next Create writes a
        // fill of 1.
        Assert.Equal(0.1f, v.getSumsehi());
        VaskImage.Create(img.gameObject);
        Assert.Equal(1f, img.fillAmount);
    }

    [Fact]
    public void HideEffectSetsTheMaterialAsideAndBreathingReplacesItsOwnMaterial()
    {
        var img = NewImage();
        var v = VaskImage.Create(img.gameObject);
        v.setBreathing(true);
        var first = img.material;
        Assert.Equal(Shader.IconUIName, first.shader.name);
        // Switching off builds another material with the default UI shader instead of going back
        // to the shared one. The earlier material is gone after the next frame, hence the step
        // before IsAlive is checked.
        v.setBreathing(false);
        Assert.Equal(Shader.DefaultUIName, img.material.shader.name);
        Assert.NotSame(Graphic.defaultGraphicMaterial, img.material);
        world.Step(16);
        Assert.False(VaskEngine.Object.IsAlive(first));

        var breathing = img.material;
        v.HideEffect(true);
        Assert.Same(Graphic.defaultGraphicMaterial, img.material);
        v.HideEffect(false);
        Assert.Same(breathing, img.material);

        v.HideEffect(true);
        // Disposing while the effect is hidden must put the set-aside material back, or the image
        // would stay on the default one.
        v.Dispose();
        Assert.Same(breathing, img.material);
    }

    /// <summary>
    /// The object has a RectTransform but no Image. Members that would only change the picture
    /// return quietly, while loads, breathing and the property reads throw before the loader is
    /// asked for anything.
    /// </summary>
    [Fact]
    public void WithoutAnImageTheQuietMembersDoNothingAndTheOthersFail()
    {
        var go = new GameObject("Bare");
        go.AddComponent<RectTransform>();
        var v = VaskImage.Create(go);
        v.fillAmount = 0.5f;
        v.SetImageSprite(FakeUILoader.MakeSprite("gold"));
        v.clearSprite();
        v.SetNativeSize();
        v.setColor("1,2,3,4", true);
        v.HideEffect(true);
        world.Step(16);
        Assert.Same(go.transform, v.rectTransform);
        Assert.Throws<InvalidOperationException>(() => v.setImageByName("gold"));
        Assert.Throws<InvalidOperationException>(() => v.setImageByWeb(Url));
        Assert.Throws<InvalidOperationException>(() => v.setBreathing(true));
        Assert.Throws<InvalidOperationException>(() => v.color);
        Assert.Throws<InvalidOperationException>(() => v.enabled);
        Assert.Throws<InvalidOperationException>(() => v.depth);
        Assert.Throws<InvalidOperationException>(() => v.fillAmount);
        Assert.Empty(loader.Calls);
    }

    /// <summary>
    /// Dispose lets go of the Image without clearing it: gold stays visible, reading the colour now
    /// throws, and the gem that arrives late is released.
    /// </summary>
    [Fact]
    public void DisposeStopsTheWaitAndLeavesTheSpriteShown()
    {
        var img = NewImage();
        var v = VaskImage.Create(img.gameObject);
        v.setImageByName("gold");
        loader.Finish("gold");
        v.setImageByName("gem");
        v.Dispose();
        loader.Finish("gem");
        Assert.Equal("gold", img.sprite!.name);
        Assert.Throws<InvalidOperationException>(() => v.color);
        Assert.Equal("release sprite gem", loader.Calls[^1]);
    }
}
