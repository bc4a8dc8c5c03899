/*
 * Exercises button fades, toggles, sliders, scrollbars, input fields and dropdowns through
 * simulated input. The constructor gives each test an event system and a canvas with a raycaster;
 * the test then builds its control from helpers such as Area and Stretch, runs Step so that layout
 * is in place, and sends events with Click, Pointer or Type. The expected values are worked out
 * from the positions and sizes given to the controls, so these must change together. Several tests
 * also collect change events in a list, to check their order and that there are no extra ones.
 */
using System.Numerics;
using VaskEngine;

namespace Engine.Tests.UI;

public class ControlsTests : UiTestBase
{
    private readonly EventSystem system;
    private readonly Canvas canvas;

    public ControlsTests()
    {
        system = NewEventSystem();
        canvas = NewCanvas();
        canvas.gameObject.AddComponent<GraphicRaycaster>();
    }

    private RectTransform Area(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var p = parent ?? canvas.transform;
        // Under the canvas, position counts from the bottom left and so matches pointer
        // coordinates; under another parent it counts from that parent's centre.
        var anchor = p == canvas.transform ? Vector2.Zero : new Vector2(.5f);
        return NewRect(p, name, anchor, anchor, new Vector2(.5f), position, size);
    }

    private static RectTransform Stretch(Transform parent, string name)
    {
        var rt = NewRect(parent, name, Vector2.Zero, Vector2.One, new Vector2(.5f), Vector2.Zero, Vector2.Zero);
        return rt;
    }

    private Toggle NewToggle(string name, Vector2 position, ToggleGroup? group = null)
    {
        var rt = Area(name, position, new Vector2(40, 40));
        rt.gameObject.AddComponent<Image>();
        var check = Stretch(rt, "Check").gameObject.AddComponent<Image>();
        var toggle = rt.gameObject.AddComponent<Toggle>();
        toggle.graphic = check;
        toggle.group = group;
        return toggle;
    }

    private void Click(float x, float y)
    {
        Pointer(x, y, true);
        Pointer(x, y, false);
    }

    [Theory]
    // fade duration, time scale, seconds hovered, expected share of the way to the highlight colour
    [InlineData(0.1f, 1f, 0.05f, 0.5f)]
    [InlineData(0.1f, 1f, 0.2f, 1f)]
    [InlineData(0.4f, 1f, 0.1f, 0.25f)]
    [InlineData(0.1f, 0f, 0.05f, 0.5f)]
    [InlineData(0f, 1f, 0.01f, 1f)]
    public void ButtonColoursFadeBetweenStatesInUnscaledTime(float duration, float timeScale, float hovered, float share)
    {
        var rt = Area("Button", new Vector2(100, 100), new Vector2(80, 30));
        var image = rt.gameObject.AddComponent<Image>();
        var button = rt.gameObject.AddComponent<Button>();
        // Normal is white and highlight black, so the red channel falls from 1 to 0 and reads as
        // one minus the share of the fade done: 0.1 s of a 0.4 s fade leaves 0.75.
        var colors = ColorBlock.defaultColorBlock;
        colors.normalColor = Color.white;
        colors.highlightedColor = new Color(0f, 0f, 0f, 1f);
        colors.fadeDuration = duration;
        button.colors = colors;
        Step(1f);
        Assert.Equal(Color.white, image.tint);
        // A time scale of 0 must not stop the fade. The setting is static, so the finally block
        // restores it for later tests.
        Time.timeScale = timeScale;
        try
        {
            Pointer(100, 100, false, 0f);
            Step(hovered);
            Assert.Equal(1f - share, image.tint.r, 0.02);
            Assert.Equal(1f, image.tint.a, 0.001);
        }
        finally
        {
            Time.timeScale = 1f;
        }
        // Disabling jumps to the rest state at once.
        button.enabled = false;
        Assert.Equal(Color.white, image.tint);
    }

    [Fact]
    public void ToggleFlipsOnClickAndAGroupKeepsOneOn()
    {
        var group = new GameObject("Group").AddComponent<ToggleGroup>();
        var a = NewToggle("A", new Vector2(100, 100), group);
        var b = NewToggle("B", new Vector2(200, 100), group);
        var changes = new List<string>();
        a.onValueChanged.AddListener(v => changes.Add("a " + v));
        b.onValueChanged.AddListener(v => changes.Add("b " + v));
        a.isOn = true;
        Step();
        Click(200, 100);
        Assert.True(b.isOn);
        Assert.False(a.isOn);
        // The group refuses to switch off its last toggle, so this click changes nothing and
        // raises no event.
        Click(200, 100);
        Assert.True(b.isOn);
        group.allowSwitchOff = true;
        Click(200, 100);
        Assert.False(b.isOn);
        Assert.Equal(["a True", "a False", "b True", "b False"], changes);
        // The check mark fades out over 0.1 s.
        Step(0.11f);
        Assert.Equal(0f, a.graphic!.tint.a);
        // Silent for listeners, but the check mark still fades in: about half way after 0.05 s,
        // complete after 0.11 s.
        a.SetIsOnWithoutNotify(true);
        Assert.Equal(4, changes.Count);
        Step(0.05f);
        Assert.InRange(a.graphic.tint.a, 0.4f, 0.6f);
        Step(0.06f);
        Assert.Equal(1f, a.graphic.tint.a);
    }

    [Fact]
    public void SliderFollowsPressAndDragAndClampsItsValue()
    {
        var rt = Area("Slider", new Vector2(300, 100), new Vector2(200, 20));
        rt.gameObject.AddComponent<Image>();
        var fillArea = Stretch(rt, "Fill Area");
        var fill = Stretch(fillArea, "Fill");
        fill.gameObject.AddComponent<Image>();
        var slider = rt.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.minValue = 0;
        slider.maxValue = 10;
        var values = new List<float>();
        slider.onValueChanged.AddListener(values.Add);
        Step();
        // The slider spans x 200 to 400, so a press at 250 is a quarter of the way, and a quarter
        // of 0 to 10 is 2.5.
        Pointer(250, 100, true);
        Assert.Equal(2.5f, slider.value, 3);
        // Still pressed, so this is a drag: (350 − 200) / 200 gives 0.75, which is also the right
        // anchor of the fill.
        Pointer(350, 100, true);
        Pointer(350, 100, false);
        Assert.Equal(7.5f, slider.value, 3);
        Assert.Equal(0.75f, fill.anchorMax.X, 3);
        slider.value = 42;
        Assert.Equal(10, slider.value);
        slider.wholeNumbers = true;
        slider.value = 3.4f;
        Assert.Equal(3, slider.value);
        // One event per real change: the release adds none, 42 arrives clamped to 10 and 3.4
        // rounded to 3.
        Assert.Equal([2.5f, 7.5f, 10f, 3f], values);
    }

    [Fact]
    public void ScrollbarStepsSizeAndDrag()
    {
        var rt = Area("Bar", new Vector2(300, 300), new Vector2(200, 20));
        rt.gameObject.AddComponent<Image>();
        var area = Stretch(rt, "Sliding Area");
        var handle = Stretch(area, "Handle");
        handle.gameObject.AddComponent<Image>();
        var bar = rt.gameObject.AddComponent<Scrollbar>();
        bar.handleRect = handle;
        bar.size = 0.5f;
        bar.value = 0.3f;
        // A handle of size 0.5 leaves 0.5 of the bar to travel, so value 0.3 puts its left edge at
        // 0.3 × 0.5 = 0.15 and its right edge at 0.65.
        Assert.Equal(0.15f, handle.anchorMin.X, 3);
        Assert.Equal(0.65f, handle.anchorMax.X, 3);
        // Three steps allow 0, 0.5 and 1, and 0.3 snaps to the nearest, 0.5. Zero steps makes the
        // value continuous again.
        bar.numberOfSteps = 3;
        Assert.Equal(0.5f, bar.value, 3);
        bar.numberOfSteps = 0;
        bar.value = 0f;
        Step();
        // Grab the handle (left half of the bar) and move it right by a quarter of the bar.
        Pointer(240, 300, true);
        // The bar is 200 wide and the handle 100, so 50 units of movement over 100 units of free
        // travel give 0.5.
        Pointer(290, 300, true);
        Pointer(290, 300, false);
        Assert.Equal(0.5f, bar.value, 2);
    }

    private InputField NewInput(Vector2 position)
    {
        var rt = Area("Input", position, new Vector2(300, 40));
        rt.gameObject.AddComponent<Image>();
        var textRt = Stretch(rt, "Text");
        var label = textRt.gameObject.AddComponent<VaskEngine.Text>();
        label.supportRichText = false;
        var placeholderRt = Stretch(rt, "Placeholder");
        var placeholder = placeholderRt.gameObject.AddComponent<VaskEngine.Text>();
        placeholder.text = "Enter text...";
        var field = rt.gameObject.AddComponent<InputField>();
        field.textComponent = label;
        field.placeholder = placeholder;
        return field;
    }

    /// <summary>
    /// Sends the text and all keys in one frame and releases the keys for the next. Only the keys
    /// passed in are released, so a modifier set by hand beforehand stays down through the call.
    /// </summary>
    private void Type(string typed, params KeyCode[] keys)
    {
        Input.state.AddText(typed);
        foreach (var k in keys) Input.state.SetKey(k, true);
        Input.NextFrame();
        Step(0.016f);
        foreach (var k in keys) Input.state.SetKey(k, false);
        Input.NextFrame();
        Step(0.016f);
    }

    [Fact]
    public void InputFieldTypesEditsAndEndsEditing()
    {
        var field = NewInput(new Vector2(400, 300));
        var ends = new List<string>();
        field.onEndEdit.AddListener(ends.Add);
        Step();
        Assert.True(field.placeholder!.enabled);
        Click(400, 300);
        Assert.True(field.isFocused);
        Type("hello");
        Assert.Equal("hello", field.text);
        Assert.False(field.placeholder.enabled);
        Assert.Equal("hello", field.textComponent!.text);
        Type("\b\b");
        Assert.Equal("hel", field.text);
        Type("", KeyCode.Home);
        Type("X");
        Assert.Equal("Xhel", field.text);
        Type("", KeyCode.LeftShift, KeyCode.End);
        // Shift is held by hand across calls. With the caret after the X, Shift and End select
        // from index 1 to 4, so Control and C copy "hel".
        Input.state.SetKey(KeyCode.LeftShift, true);
        Type("", KeyCode.End);
        Input.state.SetKey(KeyCode.LeftControl, true);
        Type("", KeyCode.C);
        Input.state.SetKey(KeyCode.LeftShift, false);
        Input.state.SetKey(KeyCode.LeftControl, false);
        Assert.Equal("hel", Clipboard.text);
        // A newline ends editing in this field, and the end event fires once with the final text.
        Type("\n");
        Assert.False(field.isFocused);
        Assert.Equal(["Xhel"], ends);
    }

    [Fact]
    public void InputFieldCaretAndSelectionFollowReadingOrderInUrdu()
    {
        // Seven characters with the space at index 3; index 7 is the caret position after the
        // last.
        const string urdu = "\u0645\u06CC\u06BA \u06C1\u0648\u06BA";
        var field = NewInput(new Vector2(400, 300));
        Step();
        Click(400, 300);
        Type(urdu);
        Assert.Equal(urdu, field.text);
        var chars = field.textComponent!.cachedTextGenerator.characters;
        // The first letter stands at the right end, the caret after the last at the left end.
        Assert.True(chars[0].cursorPos.X > chars[urdu.Length].cursorPos.X);
        foreach (int index in new[] { 0, 2, 4, urdu.Length })
        {
            // Cursor positions are relative to the text's centre, which lies at x = 400; the half
            // unit moves the click just off the caret line.
            Click(400 + chars[index].cursorPos.X + 0.5f, 300);
            Assert.Equal(index, field.selectionFocusPosition);
        }

        // Selecting the first word shades the right end, up to the space.
        field.selectionAnchorPosition = 0;
        field.selectionFocusPosition = 3;
        // Builds the selection mesh without drawing it. In right-to-left text index 0 gives its
        // right edge and index 3 its left.
        var vh = new VertexHelper();
        field.PopulateCaret(vh);
        var stream = new List<UIVertex>();
        vh.GetUIVertexStream(stream);
        Assert.NotEmpty(stream);
        Assert.InRange(stream.Max(v => v.position.X), chars[0].cursorPos.X - 0.5f, chars[0].cursorPos.X + 0.5f);
        Assert.InRange(stream.Min(v => v.position.X), chars[3].cursorPos.X - 0.5f, chars[3].cursorPos.X + 0.5f);
    }

    /// <summary>
    /// Several inputs hold a character whose validity depends on what was accepted before it: a
    /// minus only at the start, one decimal point, one @, no second dot or space in a row. Name
    /// also capitalises each word.
    /// </summary>
    public static TheoryData<InputField.ContentType, string, string> ValidationCases => new()
    {
        { InputField.ContentType.IntegerNumber, "-12a-3", "-123" },
        { InputField.ContentType.DecimalNumber, "1.2.3", "1.23" },
        { InputField.ContentType.Alphanumeric, "a-b_c9", "abc9" },
        { InputField.ContentType.Name, "john  smith", "John Smith" },
        { InputField.ContentType.EmailAddress, "a@b@c..d", "a@bc.d" },
        { InputField.ContentType.Pin, "12ab34", "1234" },
        { InputField.ContentType.Standard, "any thing!", "any thing!" },
    };

    [Theory]
    [MemberData(nameof(ValidationCases))]
    public void ContentTypesValidateWhatIsTyped(InputField.ContentType type, string typed, string expected)
    {
        var field = NewInput(new Vector2(400, 300));
        field.contentType = type;
        Step();
        Click(400, 300);
        Type(typed);
        Assert.Equal(expected, field.text);
        // The field keeps the digits and only the label shows asterisks, one per character.
        if (type == InputField.ContentType.Pin) Assert.Equal(new string('*', expected.Length), field.textComponent!.text);
    }

    [Fact]
    public void LimitReadOnlyAndTheValidationHook()
    {
        var field = NewInput(new Vector2(400, 300));
        field.characterLimit = 4;
        // Returning the null character drops the input, so x neither appears nor counts towards
        // the limit of 4; E and F are then cut off by the limit.
        field.onValidateInput = (_, _, c) => c == 'x' ? '\0' : char.ToUpperInvariant(c);
        var changes = new List<string>();
        field.onValueChanged.AddListener(changes.Add);
        Step();
        Click(400, 300);
        Type("abxcdef");
        Assert.Equal("ABCD", field.text);
        field.readOnly = true;
        Type("\b");
        Assert.Equal("ABCD", field.text);
        // Assignment from code works despite read-only and skips the hook, as the lower case
        // shows, but still obeys the limit.
        field.text = "too long text";
        Assert.Equal("too ", field.text);
        // Each accepted character raises its own event, though all were typed in one frame;
        // rejected ones and the read-only backspace raise none.
        Assert.Equal(["A", "AB", "ABC", "ABCD", "too "], changes);
    }

    [Fact]
    public void DropdownOpensItsListAndPicksAnOption()
    {
        var rt = Area("Dropdown", new Vector2(200, 500), new Vector2(160, 30));
        rt.gameObject.AddComponent<Image>();
        var caption = Stretch(rt, "Label").gameObject.AddComponent<VaskEngine.Text>();
        // The pivot at the top and anchors on the dropdown's bottom edge make the list hang down
        // from y = 485.
        var template = NewRect(rt, "Template", new Vector2(0, 0), new Vector2(1, 0), new Vector2(.5f, 1), Vector2.Zero, new Vector2(0, 150));
        template.gameObject.AddComponent<Image>();
        var content = NewRect(template, "Content", new Vector2(0, 1), new Vector2(1, 1), new Vector2(.5f, 1), Vector2.Zero, new Vector2(0, 28));
        var item = NewRect(content, "Item", new Vector2(0, .5f), new Vector2(1, .5f), new Vector2(.5f), Vector2.Zero, new Vector2(0, 30));
        item.gameObject.AddComponent<Image>();
        item.gameObject.AddComponent<Toggle>();
        var itemLabel = Stretch(item, "Item Label").gameObject.AddComponent<VaskEngine.Text>();
        template.gameObject.SetActive(false);
        var dropdown = rt.gameObject.AddComponent<Dropdown>();
        dropdown.template = template;
        dropdown.captionText = caption;
        dropdown.itemText = itemLabel;
        dropdown.AddOptions(["Red", "Green", "Blue"]);
        var picked = new List<int>();
        dropdown.onValueChanged.AddListener(picked.Add);
        Assert.Equal("Red", caption.text);
        Step();
        Click(200, 500);
        Assert.True(dropdown.IsExpanded);
        // Gives layout a frame to place the rows before one is clicked.
        Step();
        // Items hang below the dropdown, 30 high each: the third is centred 75 below its bottom edge.
        Click(200, 485 - 75);
        Step();
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.value);
        Assert.Equal("Blue", caption.text);
        Assert.Equal([2], picked);
        Click(200, 500);
        Step();
        // A click outside the list closes it and keeps the value.
        Click(700, 100);
        Step();
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.value);
    }
}
