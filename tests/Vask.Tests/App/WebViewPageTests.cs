/*
 * Drives the shared web page panel on a real canvas and checks closing, the shown address and
 * which addresses reach the browser. Show opens a page and counts its close callbacks in closes,
 * and Click presses a panel button through a pointer event. The page and the URL opener are static
 * state, so the constructor swaps the opener for the opened list, and Dispose closes the page and
 * puts the old opener back.
 */
using VaskEngine;

namespace Vask.Tests.App;

[Collection(EngineCollection.Name)]
public sealed class WebViewPageTests : IDisposable
{
    private readonly FrameWorld world = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the opener from before the
    /// swap.
    /// </summary>
    private readonly Action<string>? savedOpener = Application.openURLHandler;
    private readonly List<string> opened = [];
    private readonly RectTransform root;
    private int closes;

    public WebViewPageTests()
    {
        Application.openURLHandler = opened.Add;
        var canvas = new GameObject("canvas");
        root = canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
    }

    public void Dispose()
    {
        // Some tests end with the page still open. The page is closed while the world still
        // exists, so it does not carry over into the next test.
        WebViewPage.Instance.CloseWebPage();
        Application.openURLHandler = savedOpener;
        world.Dispose();
    }

    /// <summary>
    /// The script callback throws if it is ever called, because these tests expect the page to run
    /// none.
    /// </summary>
    private void Show(string url) => WebViewPage.Instance.ShowWebPage(root, url, () => closes++, _ => throw new InvalidOperationException("no page scripts run"), true);

    private void Click(string button) =>
        ((IPointerClickHandler)root.Find(WebViewPage.PanelName + "/" + button)!.GetComponent<Button>()!)
            .OnPointerClick(new PointerEventData(null) { button = PointerEventData.InputButton.Left });

    [Fact]
    public void The_panel_covers_the_root_shows_the_address_and_its_close_button_closes_once()
    {
        Show("https://game.test/help");
        var panel = (RectTransform)root.Find(WebViewPage.PanelName)!;
        Assert.Equal((System.Numerics.Vector2.Zero, System.Numerics.Vector2.One), (panel.anchorMin, panel.anchorMax));
        Assert.Equal("https://game.test/help", panel.Find("address")!.GetComponent<Text>()!.text);
        Assert.True(WebViewPage.Instance.IsOpen);

        Click(WebViewPage.CloseButtonName);
        WebViewPage.Instance.CloseWebPage();
        // A frame passes before the panel is looked up, which leaves room for its removal to be
        // deferred.
        world.Step(16);
        Assert.Equal(1, closes);
        Assert.False(WebViewPage.Instance.IsOpen);
        Assert.Null(root.Find(WebViewPage.PanelName));
    }

    [Fact]
    public void CloseWebPage_closes_once_and_a_second_page_closes_the_first()
    {
        Show("https://game.test/a");
        Show("https://game.test/b");
        // Opening b has already closed a, so closes is 1. Of the two CloseWebPage calls that
        // follow, only the first finds an open page, which gives 2.
        Assert.Equal(1, closes);
        WebViewPage.Instance.CloseWebPage();
        WebViewPage.Instance.CloseWebPage();
        world.Step(16);
        Assert.Equal(2, closes);
        Assert.Null(root.Find(WebViewPage.PanelName));
        WebViewPage.Instance.ChangeOrientation(2);
        Assert.Equal(2, WebViewPage.Instance.Orientation);
    }

    /// <summary>An address and what the browser gets from the open button.</summary>
    public static TheoryData<string, string[]> Addresses => new()
    {
        { "https://game.test/help?q=1", ["https://game.test/help?q=1"] },
        { "http://game.test/", ["http://game.test/"] },
        { "file:///etc/passwd", [] },
        { "javascript:alert(1)", [] },
        { "game.test/help", [] },
        { "", [] },
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void Only_web_addresses_open_in_the_browser(string url, string[] expected)
    {
        // An empty expected list means the click must not reach the opener. The page stays open
        // whether or not the address was accepted.
        Show(url);
        Click(WebViewPage.OpenButtonName);
        Assert.Equal(expected, opened);
        Assert.True(WebViewPage.Instance.IsOpen);
    }
}
