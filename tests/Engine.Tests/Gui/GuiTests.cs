/*
 * Checks what immediate-mode GUI code draws and how clicks and scrolling reach it. Each test hands
 * a draw delegate to NewOverlay, which puts it on a fresh Overlay component; stepping a frame
 * makes the engine call OnGUI, which runs the delegate. The resulting quads are then inspected
 * through Quads. GUI rectangles count y downwards from the top, while quads and pointer positions
 * count upwards from the bottom of a 600 high screen, so expected values are converted by hand.
 */
using System.Numerics;
using Engine.Tests.UI;
using VaskEngine;
using VaskEngine.Rendering;

namespace Engine.Tests.Gui;

public class GuiTests : UiTestBase
{
    private sealed class Overlay : GuiBehaviour
    {
        public Action? draw;

        protected internal override void OnGUI() => draw?.Invoke();
    }

    private Overlay NewOverlay(Action draw)
    {
        var overlay = new GameObject("Overlay").AddComponent<Overlay>();
        overlay.draw = draw;
        return overlay;
    }

    [Fact]
    public void WindowWithScrollViewTextAreaAndButtonsDrawsInTopLeftCoordinates()
    {
        int next = 0, all = 0;
        // Lives outside the delegate because BeginScrollView takes the old offset and returns the
        // new one, which has to survive from frame to frame.
        var scroll = Vector2.Zero;
        NewOverlay(() =>
        {
            VaskEngine.Gui.backgroundColor = Color.red;
            VaskEngine.Gui.Window(0, new Rect(0, 0, 550, 400), _ =>
            {
                GuiLayout.BeginVertical();
                scroll = VaskEngine.Gui.BeginScrollView(new Rect(15, 20, 520, 340), scroll, new Rect(15, 20, 520, Screen.height), false, true);
                VaskEngine.Gui.TextArea(new Rect(15, 20, 510, Screen.height), "first error\nat somewhere");
                VaskEngine.Gui.EndScrollView();
                GuiLayout.BeginHorizontal();
                if (VaskEngine.Gui.Button(new Rect(110, 364, 100, 30), "Next")) next++;
                if (VaskEngine.Gui.Button(new Rect(330, 364, 100, 30), "All")) all++;
                GuiLayout.EndHorizontal();
                GuiLayout.EndVertical();
            }, "Error");
        });
        Step();
        var window = Quads(q => q.texture == null)[0];
        // A window spanning y 0 to 400 from the top reaches from 600 - 400 = 200 up to 600 when
        // measured from the bottom.
        Assert.Equal(new Vector2(0, 200), window.p0);
        Assert.Equal(new Vector2(550, 600), window.p2);
        Assert.True(window.color.r > 0 && window.color.g == 0 && window.color.b == 0);
        Assert.Contains(Quads(q => q.texture is FontAtlas), q => q.clipped);

        // The "Next" button spans x 110..210 and, from the top, y 364..394: 206..236 from the bottom.
        Pointer(150, 220, true);
        Pointer(150, 220, false);
        Assert.Equal(1, next);
        Assert.Equal(0, all);
        // Press on "Next" but release at x 400, inside "All" (330..430): neither button may count
        // that as a click.
        Pointer(150, 220, true);
        Pointer(400, 220, false);
        Assert.Equal(1, next);

        // Height 400 from the bottom is 200 from the top, inside the scroll view's 20..360. Two
        // wheel steps down must move the offset by 40, so 20 per step.
        Input.state.mousePosition = new Vector2(100, 400);
        Input.state.AddScroll(new Vector2(0, -2));
        Input.NextFrame();
        Step();
        Assert.Equal(40, scroll.Y, 3);
    }

    [Fact]
    public void LayoutLabelsStackFromTheTopLeftInTheDrawingColour()
    {
        NewOverlay(() =>
        {
            VaskEngine.Gui.color = Color.green;
            GuiLayout.Label("one");
            GuiLayout.Label("two");
        });
        Step();
        var glyphs = Quads(q => q.texture is FontAtlas);
        // Three letters per label give six quads, so index 0 starts "one" and index 3 starts
        // "two".
        Assert.Equal(6, glyphs.Count);
        Assert.All(glyphs, q => Assert.Equal(Color.green, q.color));
        Assert.True(glyphs[0].p1.Y > glyphs[3].p1.Y + 10, "the second label sits below the first");
        Assert.True(glyphs[0].p1.Y <= 600 - 4 && glyphs[0].p1.Y > 600 - 30, $"top {glyphs[0].p1.Y}");
        Assert.InRange(glyphs[0].p0.X, 2, 10);
    }

    [Fact]
    public void DisabledOverlaysDrawNothing()
    {
        var overlay = NewOverlay(() => VaskEngine.Gui.Box(new Rect(0, 0, 300, 150), "EventSystem"));
        Step();
        Assert.NotEmpty(Quads());
        // The first step proved that the box is drawn, so an empty result now can only come from
        // disabling the overlay.
        overlay.enabled = false;
        Step();
        Assert.Empty(Quads());
    }
}
