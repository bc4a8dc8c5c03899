/*
 * Builds the fixed 800×600 page that ControlsPageTests draws and clicks, together with the texture
 * and sprite it shows. Build places each control through the small layout helpers, paints it, then
 * adds the control component and links it to the child objects it drives. Positions, sizes and
 * colours are a contract with those tests, which sample fixed pixels and click fixed points, so
 * moving a control means changing them as well.
 */
using System.Numerics;
using VaskEngine;


namespace Engine.Tests.UI;

/// <summary>
/// A page with one of every control, in flat colours so a frame can be checked at a few pixels.
/// Built in code, written as a template and read back, as pages from content are.
/// </summary>
public static class ControlsPage
{
    public static readonly Color Background = new(0.1f, 0.1f, 0.2f, 1f);
    public static readonly Color ButtonColor = new(0.9f, 0.3f, 0.1f, 1f);
    public static readonly Color FillColor = new(0.1f, 0.8f, 0.2f, 1f);
    public static readonly Color CheckColor = new(1f, 1f, 0f, 1f);
    public static readonly Color RadialColor = new(0f, 0.6f, 1f, 1f);
    public static readonly Color CellColor = new(0.8f, 0.2f, 0.8f, 1f);

    private static RectTransform Rect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        // False keeps the local values rather than the world position; the anchors set below then
        // place the rect relative to this parent.
        rt.SetParent(parent, false);
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>
    /// Anchors both corners to the parent's bottom left, so x and y place the centre in canvas
    /// units from there: the button at (120, 460), 160×50, spans 40 to 200 across and 435 to 485
    /// up.
    /// </summary>
    private static RectTransform At(Transform parent, string name, float x, float y, float w, float h) =>
        Rect(parent, name, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));

    /// <summary>
    /// Anchors at opposite corners and a zero size delta make the rect follow its parent's size.
    /// </summary>
    private static RectTransform Fill(Transform parent, string name) => Rect(parent, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    private static Image Paint(RectTransform rt, Color color)
    {
        var image = rt.gameObject.AddComponent<Image>();
        image.color = color;
        return image;
    }

    private static VaskEngine.Text Label(RectTransform rt, string text, int size, Color color, TextAnchor anchor = TextAnchor.MiddleCenter)
    {
        var label = rt.gameObject.AddComponent<VaskEngine.Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = anchor;
        return label;
    }

    /// <summary>The page as a live object tree under a root canvas (800×600 reference).</summary>
    public static GameObject Build(Texture2D rawTexture, Sprite panelSprite)
    {
        var root = new GameObject("ControlsPage");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(800, 600);
        root.AddComponent<GraphicRaycaster>();
        var t = root.transform;

        // Keeps the full-page background out of raycasts, so it does not count as a hit under the
        // pointer.
        Paint(Fill(t, "Background"), Background).raycastTarget = false;
        var title = Label(At(t, "Title", 400, 560, 600, 50), "Controls <b>page</b> <color=#ffcc00>✓</color>", 32, Color.white);
        title.gameObject.AddComponent<Outline>().effectColor = Color.black;

        var button = At(t, "Button", 120, 460, 160, 50);
        Paint(button, ButtonColor);
        button.gameObject.AddComponent<Button>();
        // The label takes the bottom 30% of the button, 15 units of 50, which leaves plain button
        // colour for the pixel check at (100, 475). Overflow lets a text line taller than 15 units
        // still be drawn.
        Label(Rect(button, "Label", new Vector2(0, 0), new Vector2(1, 0.3f), Vector2.Zero, Vector2.Zero), "OK", 12, Color.white)
            .verticalOverflow = VerticalWrapMode.Overflow;

        var toggle = At(t, "Toggle", 260, 460, 40, 40);
        Paint(toggle, Color.white);
        var check = Paint(Rect(toggle, "Checkmark", new Vector2(.5f), new Vector2(.5f), Vector2.Zero, new Vector2(24, 24)), CheckColor);
        var toggleControl = toggle.gameObject.AddComponent<Toggle>();
        toggleControl.graphic = check;
        toggleControl.isOn = true;

        var slider = At(t, "Slider", 460, 460, 240, 20);
        Paint(slider, Color.gray);
        var fillArea = Fill(slider, "Fill Area");
        var fill = Fill(fillArea, "Fill");
        Paint(fill, FillColor);
        var handleArea = Fill(slider, "Handle Slide Area");
        var handle = Rect(handleArea, "Handle", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(10, 10));
        Paint(handle, Color.white);
        var sliderControl = slider.gameObject.AddComponent<Slider>();
        // The slider sets the extent of the fill from its value: at 0.5 the fill of this bar,
        // which runs from 340 to 580, ends at 460.
        sliderControl.fillRect = fill;
        sliderControl.handleRect = handle;
        sliderControl.value = 0.5f;

        var scrollbar = At(t, "Scrollbar", 700, 300, 20, 300);
        Paint(scrollbar, Color.gray);
        var bar = Fill(scrollbar, "Sliding Area");
        var barHandle = Fill(bar, "Handle");
        Paint(barHandle, Color.white);
        var scrollbarControl = scrollbar.gameObject.AddComponent<Scrollbar>();
        scrollbarControl.direction = SliderDirection.BottomToTop;
        scrollbarControl.handleRect = barHandle;

        var view = At(t, "Scroll View", 200, 250, 300, 200);
        Paint(view, Color.black);
        view.gameObject.AddComponent<RectMask2D>();
        // Anchored to the top edge of the view and, with the pivot set below, hanging down from
        // it, so 400 of the 600 units lie outside the 200-unit view until scrolled.
        var content = Rect(view, "Content", new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(0, 600));
        content.pivot = new Vector2(0.5f, 1);
        content.anchoredPosition = Vector2.Zero;
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(90, 60);
        grid.spacing = new Vector2(10, 10);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        // Three cells of 90, two gaps of 10 and padding of 5 on each side fill the view's width of
        // 300 exactly. The 24 cells make 8 rows, 560 units high with gaps and padding, which fits
        // the content height of 600.
        grid.constraintCount = 3;
        grid.padding = new RectOffset(5, 5, 5, 5);
        for (int i = 0; i < 24; i++)
        {
            // The grid replaces this position and size during layout.
            var cell = At(content, "Cell " + i, 0, 0, 10, 10);
            Paint(cell, CellColor);
            cell.gameObject.AddComponent<Button>();
        }
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        scroll.verticalScrollbar = scrollbarControl;

        var input = At(t, "InputField", 560, 380, 240, 40);
        Paint(input, Color.white);
        var inputText = Label(Fill(input, "Text"), "", 20, Color.black, TextAnchor.MiddleLeft);
        inputText.supportRichText = false;
        var inputPlaceholder = Label(Fill(input, "Placeholder"), "Type here", 20, Color.gray, TextAnchor.MiddleLeft);
        var field = input.gameObject.AddComponent<InputField>();
        field.textComponent = inputText;
        field.placeholder = inputPlaceholder;

        var dropdown = At(t, "Dropdown", 560, 320, 240, 40);
        Paint(dropdown, Color.white);
        var caption = Label(Fill(dropdown, "Label"), "", 20, Color.black);
        // The list hangs from the dropdown's bottom edge, y = 300, and its 120 units hold three
        // rows of 40, so the second option is centred at y = 240.
        var template = Rect(dropdown, "Template", new Vector2(0, 0), new Vector2(1, 0), Vector2.Zero, new Vector2(0, 120));
        template.pivot = new Vector2(0.5f, 1);
        Paint(template, Color.white);
        var listContent = Rect(template, "Content", new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(0, 40));
        listContent.pivot = new Vector2(0.5f, 1);
        var item = Rect(listContent, "Item", new Vector2(0, .5f), new Vector2(1, .5f), Vector2.Zero, new Vector2(0, 40));
        Paint(item, Color.white);
        item.gameObject.AddComponent<Toggle>();
        var itemLabel = Label(Fill(item, "Item Label"), "", 20, Color.black);
        // The template is only the pattern for the list that opens, so it must not show on the
        // page itself.
        template.gameObject.SetActive(false);
        var dropdownControl = dropdown.gameObject.AddComponent<Dropdown>();
        dropdownControl.template = template;
        dropdownControl.captionText = caption;
        dropdownControl.itemText = itemLabel;
        dropdownControl.options = [new Dropdown.OptionData("One"), new Dropdown.OptionData("Two"), new Dropdown.OptionData("Three")];

        var radial = Paint(At(t, "Radial", 620, 200, 100, 100), RadialColor);
        radial.type = Image.Type.Filled;
        radial.fillMethod = Image.FillMethod.Radial360;
        // Half a turn from the top fills the right half, so (650, 200) has the radial colour and
        // (590, 200) shows the background.
        radial.fillOrigin = (int)Image.Origin360.Top;
        radial.fillAmount = 0.5f;

        var panel = Paint(At(t, "Sliced", 620, 80, 120, 80), Color.white);
        panel.sprite = panelSprite;
        panel.type = Image.Type.Sliced;

        var raw = At(t, "Raw", 420, 80, 64, 64).gameObject.AddComponent<RawImage>();
        raw.texture = rawTexture;
        return root;
    }

    /// <summary>A 2×2 texture: red, green / blue, white (rows from the bottom).</summary>
    public static Texture2D RawTexture()
    {
        // Point filtering keeps the four texels as flat blocks when drawn larger, so each colour
        // can be checked away from the edges. The name is what the resolver in ControlsPageTests
        // looks up.
        var tex = new Texture2D(2, 2) { name = "raw", filterMode = FilterMode.Point };
        tex.SetPixel(0, 0, Color.red);
        tex.SetPixel(1, 0, Color.green);
        tex.SetPixel(0, 1, Color.blue);
        tex.SetPixel(1, 1, Color.white);
        tex.Apply();
        return tex;
    }

    /// <summary>A 16×16 panel with a dark 4-pixel frame and a light centre.</summary>
    public static Sprite PanelSprite()
    {
        var tex = new Texture2D(16, 16) { name = "panel", filterMode = FilterMode.Point };
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
                tex.SetPixel(x, y, x < 4 || y < 4 || x >= 12 || y >= 12 ? new Color(0.2f, 0.2f, 0.2f, 1f) : new Color(0.9f, 0.9f, 0.9f, 1f));
        tex.Apply();
        // The border of 4 on each side matches the dark frame drawn above, so the slices cut
        // exactly between frame and centre.
        var sprite = Sprite.Create(tex, new VaskEngine.Rect(0, 0, 16, 16), new Vector2(.5f), 100f, new Vector4(4, 4, 4, 4));
        sprite.name = "panel";
        return sprite;
    }
}
