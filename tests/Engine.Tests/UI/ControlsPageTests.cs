/*
 * Takes the controls page through a full round trip and checks that the result still draws and
 * responds. LoadPage builds the page, writes it to JSON, destroys it, reads the JSON back as a
 * template and instantiates that, so the tests work on the copy. Frame renders the engine's draw
 * list in software for pixel checks, while the input test sends pointer and text events to the
 * page's fixed positions.
 */
using System.Numerics;
using VaskEngine;
using VaskEngine.Rendering;

namespace Engine.Tests.UI;

public class ControlsPageTests : UiTestBase
{
    private readonly Texture2D raw = ControlsPage.RawTexture();
    private readonly Sprite panel = ControlsPage.PanelSprite();

    private GameObject LoadPage()
    {
        var live = ControlsPage.Build(raw, panel);
        string json = TemplateSerializer.Write(live);
        VaskEngine.Object.DestroyImmediate(live);
        // Assets are resolved by name, to the same instances that Build received; any other name
        // gives null.
        var template = TemplateSerializer.Read(json, (name, _) => name == "raw" ? raw : name == "panel" ? panel : null);
        var page = VaskEngine.Object.Instantiate(template);
        NewEventSystem();
        Step();
        Step();
        return page;
    }

    private static Texture2D Frame()
    {
        var renderer = new SoftwareRenderer(Screen.width, Screen.height);
        renderer.Execute(VaskEngine.Engine.drawList);
        return renderer.ToTexture();
    }

    /// <summary>
    /// Coordinates start at the bottom left. For example, (100, 315) is the centre of the first
    /// grid cell, and (562, 80) lies 2 pixels inside the panel's left edge at 560, within its
    /// 4-pixel frame.
    /// </summary>
    public static TheoryData<string, int, int> Points => new()
    {
        { "background", 5, 5 },
        { "button", 100, 475 },
        { "check", 260, 460 },
        { "fill", 380, 460 },
        { "slider", 560, 460 },
        { "radial", 650, 200 },
        { "background", 590, 200 },
        { "cell", 100, 315 },
        { "red", 400, 60 },
        { "white", 440, 100 },
        { "frame", 562, 80 },
        { "centre", 620, 80 },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void TemplatePageDrawsEveryControl(string what, int x, int y)
    {
        LoadPage();
        // A new name in Points needs its own arm here, since unmatched names take the colour of
        // the panel's centre.
        var expected = what switch
        {
            "background" => ControlsPage.Background,
            "button" => ControlsPage.ButtonColor,
            "check" => ControlsPage.CheckColor,
            "fill" => ControlsPage.FillColor,
            "slider" => Color.gray,
            "radial" => ControlsPage.RadialColor,
            "cell" => ControlsPage.CellColor,
            "red" => Color.red,
            "white" => Color.white,
            "frame" => new Color(0.2f, 0.2f, 0.2f, 1f),
            _ => new Color(0.9f, 0.9f, 0.9f, 1f),
        };
        // Both colours become 8-bit channels; each may differ by 3 of 255, and alpha is not
        // compared.
        Color32 want = expected, got = Frame().GetPixel(x, y);
        Assert.True(Math.Abs(want.r - got.r) <= 3 && Math.Abs(want.g - got.g) <= 3 && Math.Abs(want.b - got.b) <= 3,
            $"{what} at ({x},{y}): expected {want}, got {got}");
    }

    [Fact]
    public void TitleTextIsDrawnWithItsOutline()
    {
        LoadPage();
        var frame = Frame();
        Color32 background = ControlsPage.Background;
        int white = 0, dark = 0;
        // Scans inside the title's rect. The yellow check mark has no blue, so it is not counted
        // as white, and the page background is too bright to count as dark.
        for (int y = 540; y < 580; y++)
            for (int x = 100; x < 700; x++)
            {
                Color32 p = frame.GetPixel(x, y);
                if (p.r > 240 && p.g > 240 && p.b > 240) white++;
                if (p.r < 10 && p.g < 10 && p.b < 10) dark++;
            }
        Assert.True(white > 200, $"{white} white text pixels");
        Assert.True(dark > 50, $"{dark} outline pixels");

    }

    [Fact]
    public void TheLoadedPageReactsToPointerAndKeyboard()
    {
        var page = LoadPage();
        var button = page.transform.Find("Button")!.GetComponent<Button>()!;
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        Pointer(120, 470, true);
        Pointer(120, 470, false);
        Assert.Equal(1, clicks);

        var toggle = page.transform.Find("Toggle")!.GetComponent<Toggle>()!;
        Pointer(260, 460, true);
        Pointer(260, 460, false);
        Assert.False(toggle.isOn);

        var field = page.transform.Find("InputField")!.GetComponent<InputField>()!;
        // The round trip must leave exactly one caret under the text, counting inactive ones.
        Assert.Single(page.transform.Find("InputField/Text")!.GetComponentsInChildren<InputFieldCaret>(true));
        Pointer(560, 380, true);
        Pointer(560, 380, false);
        Input.state.AddText("abc");
        Input.NextFrame();
        Step();
        Assert.Equal("abc", field.text);

        var dropdown = page.transform.Find("Dropdown")!.GetComponent<Dropdown>()!;
        Assert.Equal("One", page.transform.Find("Dropdown/Label")!.GetComponent<VaskEngine.Text>()!.text);
        Pointer(560, 320, true);
        Pointer(560, 320, false);
        Step();
        // The list starts at the dropdown's bottom edge, y = 300, with rows of 40, so 60 below is
        // the middle of the second row, index 1.
        Pointer(560, 300 - 60, true);
        Pointer(560, 300 - 60, false);
        Assert.Equal(1, dropdown.value);
    }
}
