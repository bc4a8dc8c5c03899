/*
 * Builds small UI scenes, plays pointer and key input into them, and checks which object the event
 * system picks and which handlers it calls. Raycast tests place boxes with Box, step a frame and
 * ask TopAt for the name of the front hit. Pointer tests send a position and a pressed flag
 * through the inherited Pointer helper, then look at click counts or at the log kept by
 * PointerRecorder. Key tests go through Press, which needs an object to be selected first. xUnit
 * creates a new instance for each test, so the event system made in the constructor serves one
 * test only.
 */
using System.Numerics;
using VaskEngine;

namespace Engine.Tests.UI;

public class EventSystemTests : UiTestBase
{
    private readonly EventSystem system;

    public EventSystemTests()
    {
        system = NewEventSystem();
    }

    private static Canvas RaycastCanvas(string name, int order)
    {
        var canvas = NewCanvas(name, order);
        canvas.gameObject.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>
    /// The parent's Canvas must exist before this runs, because it decides the anchor. Directly
    /// under a canvas, (100, 100) is measured from the bottom-left corner and so matches pointer
    /// coordinates; under a box, (40, 0) means 40 to the right of that box's centre.
    /// </summary>
    private static Image Box(Transform parent, string name, Vector2 position, Vector2 size)
    {
        // Children of a canvas are placed from its bottom-left corner, others from their parent's centre.
        var anchor = parent.GetComponent<Canvas>() != null ? Vector2.Zero : new Vector2(.5f);
        var rt = NewRect(parent, name, anchor, anchor, new Vector2(.5f), position, size);
        return rt.gameObject.AddComponent<Image>();
    }

    /// <summary>
    /// Relies on RaycastAll leaving the topmost hit at index 0. An empty result list gives null,
    /// which the tests read as a miss.
    /// </summary>
    private string? TopAt(float x, float y)
    {
        var results = new List<RaycastResult>();
        system.RaycastAll(new PointerEventData(system) { position = new Vector2(x, y) }, results);
        return results.Count > 0 ? results[0].gameObject!.name : null;
    }

    [Fact]
    public void RaycastOrderFollowsSortingDepthNestingAndMasks()
    {
        var back = RaycastCanvas("Back", 0);
        var front = RaycastCanvas("Front", 5);
        Box(back.transform, "BackBox", new Vector2(100, 100), new Vector2(100, 100));
        Box(front.transform, "FrontBox", new Vector2(150, 100), new Vector2(100, 100));
        var first = Box(back.transform, "Sibling1", new Vector2(400, 100), new Vector2(100, 100));
        Box(back.transform, "Sibling2", new Vector2(420, 100), new Vector2(100, 100));
        Box(first.transform, "Child", new Vector2(0, 0), new Vector2(20, 20)).raycastTarget = false;

        // A nested canvas sorted above the front canvas, inside the back one.
        var nestedGo = new GameObject("Nested");
        var nestedRect = nestedGo.AddComponent<RectTransform>();
        nestedRect.SetParent(back.transform, false);
        // Stretched anchors with a zero size delta make the nested canvas cover its parent, so
        // positions inside it use the same coordinates as the outer canvas.
        nestedRect.anchorMin = Vector2.Zero;
        nestedRect.anchorMax = Vector2.One;
        nestedRect.sizeDelta = Vector2.Zero;
        var nested = nestedGo.AddComponent<Canvas>();
        nested.overrideSorting = true;
        nested.sortingOrder = 10;
        nestedGo.AddComponent<GraphicRaycaster>();
        Box(nestedGo.transform, "NestedBox", new Vector2(160, 100), new Vector2(20, 20));

        // A masked area: the child sticks out of its mask.
        var maskBox = Box(back.transform, "MaskBox", new Vector2(600, 300), new Vector2(50, 50));
        maskBox.gameObject.AddComponent<Mask>();
        // Centred at x 640 and 60 wide, this spans 610 to 670, while its mask ends at 625. Only
        // 610 to 625 can be hit.
        Box(maskBox.transform, "Masked", new Vector2(40, 0), new Vector2(60, 20));
        var rectMaskGo = NewRect(back.transform, "RectMask", Vector2.Zero, Vector2.Zero, new Vector2(.5f), new Vector2(600, 500), new Vector2(50, 50));
        rectMaskGo.gameObject.AddComponent<RectMask2D>();
        Box(rectMaskGo, "Clipped", new Vector2(40, 0), new Vector2(60, 20));
        Step();

        // BackBox covers x 50 to 150 and FrontBox 100 to 200, so 60 meets only the back canvas. At
        // 120 they overlap and order 5 beats 0; at 160 the nested canvas wins with order 10,
        // although its parent canvas has order 0.
        Assert.Equal("BackBox", TopAt(60, 100));
        Assert.Equal("FrontBox", TopAt(120, 100));
        Assert.Equal("NestedBox", TopAt(160, 100));
        // Sibling1 spans 350 to 450 and Sibling2 370 to 470. Where they overlap the later sibling
        // is on top; 360 lies in the first one alone.
        Assert.Equal("Sibling2", TopAt(410, 100));
        Assert.Equal("Sibling1", TopAt(360, 100));
        Assert.Equal("Sibling2", TopAt(420, 100));
        Assert.Equal("Masked", TopAt(620, 300));
        Assert.Equal("MaskBox", TopAt(590, 300));
        // This point is inside Masked but outside its mask, so the hit must be rejected rather
        // than passed to MaskBox, which ends at 625.
        Assert.Null(TopAt(640, 300));
        Assert.Equal("Clipped", TopAt(620, 500));
        Assert.Null(TopAt(640, 500));
        Assert.Null(TopAt(5, 5));
    }

    [Fact]
    public void CanvasGroupsAndDisabledGraphicsLetRaycastsThrough()
    {
        var canvas = RaycastCanvas("C", 0);
        Box(canvas.transform, "Under", new Vector2(100, 100), new Vector2(100, 100));
        var over = Box(canvas.transform, "Over", new Vector2(100, 100), new Vector2(100, 100));
        Step();
        Assert.Equal("Over", TopAt(100, 100));
        var group = over.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        Step();
        Assert.Equal("Under", TopAt(100, 100));
        // Blocking is restored before the graphic is disabled, so the second result can come only
        // from the disabled Image.
        group.blocksRaycasts = true;
        over.enabled = false;
        Step();
        Assert.Equal("Under", TopAt(100, 100));
    }

    [Fact]
    public void HandlersBubbleToTheNearestAncestorAndEnterExitFollowThePointer()
    {
        var canvas = RaycastCanvas("C", 0);
        var panel = Box(canvas.transform, "Panel", new Vector2(200, 200), new Vector2(200, 200));
        var recorder = panel.gameObject.AddComponent<PointerRecorder>();
        // The icon covers the panel's centre and has no handlers of its own, so events that hit it
        // at (200, 200) have to climb to the recorder on the panel.
        var icon = Box(panel.transform, "Icon", Vector2.Zero, new Vector2(40, 40));
        Step();
        Pointer(200, 200, false);
        Assert.True(system.IsPointerOverGameObject());
        Pointer(200, 200, true);
        Pointer(200, 200, false);
        Pointer(500, 500, false);
        Assert.False(system.IsPointerOverGameObject());
        // The log fixes the order too: up comes before click, and enter appears once although the
        // pointer was reported three times over the icon. The names show that the raycast data
        // keeps the object that was hit, Icon, even when the handler sits on Panel.
        Assert.Equal(["enter", "down Icon", "up", "click Icon", "exit"], recorder.events);
        Assert.NotNull(icon);
    }

    [Fact]
    public void ButtonClicksOnlyWhenReleasedOverItAndInteractable()
    {
        var canvas = RaycastCanvas("C", 0);
        var image = Box(canvas.transform, "Button", new Vector2(100, 100), new Vector2(100, 40));
        var button = image.gameObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        Step();
        Pointer(100, 100, true);
        Pointer(100, 100, false);
        Assert.Equal(1, clicks);
        Assert.Equal(button.gameObject, system.currentSelectedGameObject);
        // Pressed on the button but released far outside it, so the count must stay at 1.
        Pointer(100, 100, true);
        Pointer(400, 400, false);
        Assert.Equal(1, clicks);
        button.interactable = false;
        Pointer(100, 100, true);
        Pointer(100, 100, false);
        Assert.Equal(1, clicks);
        var group = canvas.gameObject.AddComponent<CanvasGroup>();
        // The button's own flag goes back to true, which leaves the group on the parent canvas as
        // the only thing that can block the click.
        button.interactable = true;
        group.interactable = false;
        Pointer(100, 100, true);
        Pointer(100, 100, false);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The view spans y 200 to 400 and the content is 600 high, which leaves 400 to scroll. The
    /// cell's centre is 30 below the content's top, at y 370, so a press at (200, 370) lands on it.
    /// The movement type keeps its default here; tests that need another one set it.
    /// </summary>
    private (ScrollRect scroll, RectTransform content, Button cell) ScrollView()
    {
        var canvas = RaycastCanvas("C", 0);
        var viewImage = Box(canvas.transform, "View", new Vector2(200, 300), new Vector2(200, 200));
        viewImage.gameObject.AddComponent<RectMask2D>();
        var scroll = viewImage.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.inertia = false;
        var content = NewRect(viewImage.transform, "Content", new Vector2(0, 1), new Vector2(1, 1), new Vector2(.5f, 1), Vector2.Zero, new Vector2(0, 600));
        scroll.content = content;
        var cellImage = Box(content, "Cell", Vector2.Zero, new Vector2(180, 50));
        var rt = cellImage.rectTransform!;
        // Replaces the centre anchor given by Box, so that the cell's offset is counted from the
        // top edge of the content.
        rt.anchorMin = rt.anchorMax = new Vector2(.5f, 1);
        rt.anchoredPosition = new Vector2(0, -30);
        var cell = cellImage.gameObject.AddComponent<Button>();
        return (scroll, content, cell);
    }

    [Fact]
    public void TapOnACellInAScrollViewClicksIt()
    {
        var (_, content, cell) = ScrollView();
        int clicks = 0;
        cell.onClick.AddListener(() => clicks++);
        Step();
        Pointer(200, 370, true);
        // A move of (3, 4) is 5 units long, short enough to remain a tap: the cell is clicked and
        // the content stays put.
        Pointer(203, 374, true);
        Pointer(203, 374, false);
        Assert.Equal(1, clicks);
        Assert.Equal(0, content.anchoredPosition.Y, 3);
    }

    [Fact]
    public void DragPastTheThresholdScrollsTheViewInsteadOfClickingTheCell()
    {
        var (scroll, content, cell) = ScrollView();
        int clicks = 0;
        cell.onClick.AddListener(() => clicks++);
        scroll.movementType = ScrollRect.MovementType.Clamped;
        Step();
        Pointer(200, 370, true);
        // These 10 units start the drag. The next move, from 380 to 420, is the 40 that scrolls
        // the content.
        Pointer(200, 380, true);
        Pointer(200, 420, true);
        Pointer(200, 420, false);
        Assert.Equal(0, clicks);
        // The drag counts from where it started (past the threshold), not from the press.
        Assert.Equal(40, content.anchoredPosition.Y, 1);
        // The position runs from 1 at the top to 0 at the bottom over 600 - 200 = 400 units, so a
        // scroll of 40 gives 0.9.
        Assert.Equal(1 - 40 / 400f, scroll.verticalNormalizedPosition, 3);
        scroll.verticalNormalizedPosition = 0;
        Assert.Equal(400, content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void ElasticViewSpringsBackAfterOverscroll()
    {
        var (scroll, content, _) = ScrollView();
        Step();
        Pointer(200, 370, true);
        // Moving down 12 starts the drag, and the following 58 pull the content below its top
        // edge, where elastic movement gives way by less than that.
        Pointer(200, 358, true);
        Pointer(200, 300, true);
        Assert.True(content.anchoredPosition.Y < 0);
        Assert.True(content.anchoredPosition.Y > -58, "elastic drag past the edge gives less than the pointer moved");
        Pointer(200, 300, false);
        // About one second of frames, time for the spring to bring the content back. Inertia is
        // off in ScrollView, so no leftover speed takes part.
        for (int i = 0; i < 60; i++) Step(0.016f);
        Assert.Equal(0, content.anchoredPosition.Y, 1);
        Assert.False(scroll.isDragging);
    }

    [Fact]
    public void KeysGoToTheSelectedObjectUnlessItUsesThem()
    {
        var canvas = RaycastCanvas("C", 0);
        var image = Box(canvas.transform, "Button", new Vector2(100, 100), new Vector2(100, 40));
        var button = image.gameObject.AddComponent<Button>();
        var moves = image.gameObject.AddComponent<MoveRecorder>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        system.SetSelectedGameObject(button.gameObject);
        Press(KeyCode.Return);
        Press(KeyCode.LeftArrow);
        Assert.Equal(1, clicks);
        Assert.Equal([MoveDirection.Left], moves.moves);
        system.sendNavigationEvents = false;
        Press(KeyCode.Return);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Plays the press and the release as separate frames. Without the release the key would still
    /// be held, and a second Press of the same key would not be a new key press.
    /// </summary>
    private void Press(KeyCode key)
    {
        Input.state.SetKey(key, true);
        Input.NextFrame();
        Step();
        Input.state.SetKey(key, false);
        Input.NextFrame();
        Step();
    }

    private sealed class MoveRecorder : Behaviour, IMoveHandler
    {
        public readonly List<MoveDirection> moves = new();
        public void OnMove(AxisEventData e) => moves.Add(e.moveDir);
    }

    /// <summary>
    /// Logs calls in order. The down entry names the object currently under the pointer, while the
    /// click entry names the one that was hit at the press.
    /// </summary>
    private sealed class PointerRecorder : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public readonly List<string> events = new();
        public void OnPointerEnter(PointerEventData e) => events.Add("enter");
        public void OnPointerExit(PointerEventData e) => events.Add("exit");
        public void OnPointerDown(PointerEventData e) => events.Add("down " + e.pointerCurrentRaycast.gameObject!.name);
        public void OnPointerUp(PointerEventData e) => events.Add("up");
        public void OnPointerClick(PointerEventData e) => events.Add("click " + e.pointerPressRaycast.gameObject!.name);
    }
}
