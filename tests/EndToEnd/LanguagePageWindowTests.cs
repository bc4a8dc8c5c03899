/*
 * Draws labels in three scripts in a real window, saves a screenshot and compares bands of it
 * through LabelBands. One test compares the window with a software rendering of the same draw
 * list, the other compares two bands of a single screenshot. Each calls Start before creating its
 * RaylibBackend, because Start provides the display and initialises the engine. An index into
 * Lines is also the band number and the suffix of the label's name, so Page, the text loop and the
 * comparison must keep the same order.
 */
using VaskEngine;
using VaskEngine.Raylib;
using VaskEngine.Rendering;
using VaskUI;

namespace EndToEnd;

/// <summary>
/// A template page with an Urdu, a Hindi and a Bengali label set through the text control, drawn by the
/// real window backend under a virtual screen and checked against the same frame drawn headless.
/// </summary>
[Collection("Solo window")]
public sealed class LanguagePageWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("vask-languages-").FullName;
    private readonly VirtualScreen screen = new();

    public void Dispose()
    {
        screen.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    // Bands from the bottom of the window.
    private static readonly (string lang, string text)[] Lines =
    [
        // qeemat 250 rupay (pakistan)
        ("urdu", "\u0642\u06CC\u0645\u062A 250 \u0631\u0648\u067E\u06D2 (\u067E\u0627\u06A9\u0633\u062A\u0627\u0646)"),
        ("in", "\u0928\u092E\u0938\u094D\u0924\u0947 \u0936\u0915\u094D\u0924\u093F \u0915\u094D\u0937\u092E\u093E"),
        ("bn", "\u0995\u09B0\u09CD\u09AE \u0986\u09AE\u09BE\u09B0 \u09B6\u09BF\u0995\u09CD\u09B7\u09BE"),
    ];

    [Fact]
    public void Urdu_hindi_and_bengali_labels_of_a_template_page_show_in_the_window()
    {
        Start();
        var shot = Path.Combine(dir, "languages.png");
        Texture2D headless;
        using (var backend = new RaylibBackend())
        {
            var live = Page();
            // The page goes out to JSON and comes back as a new object, so the labels drawn are
            // those that survived the serializer. The live page is destroyed in between, or both
            // would be on the canvas at once.
            string json = TemplateSerializer.Write(live);
            VaskEngine.Object.DestroyImmediate(live);
            var page = VaskEngine.Object.Instantiate(TemplateSerializer.Read(json, (_, _) => null));
            for (int i = 0; i < Lines.Length; i++)
                VaskText.Create(page.transform.Find("Label" + i)!.gameObject).SetText(Lines[i].text, Lines[i].lang);
            Assert.True(new FrameLoop(backend, 3, shot).Run());
            // Rendered right after the loop, while Engine.drawList still holds what the window was
            // given, and at the window's size so that pixel positions line up.
            var renderer = new SoftwareRenderer(Screen.width, Screen.height);
            renderer.Execute(VaskEngine.Engine.drawList);
            headless = renderer.ToTexture();
        }
        var frame = new Texture2D(2, 2);
        Assert.True(frame.LoadImage(File.ReadAllBytes(shot)));
        for (int band = 0; band < Lines.Length; band++)
        {
            var (ink, differing) = LabelBands.Compare(frame, band, headless, band);
            // An empty label would have 0 ink and 0 differing pixels and pass the next check, so a
            // minimum of ink is asked for first.
            Assert.True(ink > 500, $"only {ink} text pixels in the {Lines[band].lang} label");
            // Two percent, rounded down: with 1,000 text pixels at most 20 may differ.
            Assert.True(differing <= ink / 50, $"{differing} of {ink} pixels of the {Lines[band].lang} label differ from the headless frame");
        }
    }

    [Fact]
    public void Raw_urdu_on_a_plain_label_shows_as_the_text_controls_shaped_urdu()
    {
        // The lobby's Urdu line, once as given and once through the text control's shaping.
        const string line = "\u067E\u0627\u0646\u0633\u06C1 \u067E\u06BE\u06CC\u0646\u06A9\u06CC\u06BA \u0627\u0648\u0631 \u062C\u06CC\u062A\u06CC\u06BA";
        Start();
        var shot = Path.Combine(dir, "raw-urdu.png");
        using (var backend = new RaylibBackend())
        {
            var page = LabelBands.Page("RawUrduPage");
            // Band 0 gets the raw string directly and band 1 gets it through SetText; the same
            // alignment and box let the two be compared pixel by pixel.
            LabelBands.Label(page, 0, TextAnchor.MiddleRight).text = line;
            VaskText.Create(LabelBands.Label(page, 1, TextAnchor.MiddleRight).gameObject).SetText(line, "urdu");
            Assert.True(new FrameLoop(backend, 3, shot).Run());
        }
        var frame = new Texture2D(2, 2);
        Assert.True(frame.LoadImage(File.ReadAllBytes(shot)));
        // The same frame is passed twice, so rows 40 to 119 are held against rows 140 to 219.
        var (ink, differing) = LabelBands.Compare(frame, 0, frame, 1);
        Assert.True(ink > 500, $"only {ink} text pixels in the raw Urdu label");
        Assert.True(differing <= ink / 50, $"{differing} of {ink} pixels of the raw Urdu label differ from the shaped one");
    }

    private void Start()
    {
        screen.Ensure();
        Application.echoToConsole = false;
        Application.persistentDataPath = Path.Combine(dir, "data");
        VaskEngine.Engine.Init(new ManualClock());
    }

    private static GameObject Page()
    {
        var page = LabelBands.Page("LanguagePage");
        // The text control is added before the page is serialized, which makes it part of the
        // template; the texts are set only on the instantiated copy.
        for (int i = 0; i < Lines.Length; i++) LabelBands.Label(page, i, TextAnchor.MiddleRight).gameObject.AddComponent<VaskText>();
        return page;
    }
}
