using VaskEngine;

namespace VaskUI;

/// <summary>
/// The control through which scripts colour a button's image, switch the button (with the object's pointer
/// listener, so a switched-off button takes no clicks) and set how its image draws.
/// </summary>
public class VaskButton : VaskControl
{
    private static readonly Color EnabledColor = new(1f, 1f, 1f, 1f);
    private static readonly Color DisabledColor = new(0f, 0f, 0f, 1f);

    private Button? button;
    private Image? image;
    private EventListener? listener;

    public static VaskButton Create(GameObject go) => GetOrAdd<VaskButton>(go);

    public override void init()
    {
        button = GetComponent<Button>();
        image = GetComponent<Image>();
    }

    public void setColor(Color color)
    {
        if (image != null) image.color = color;
    }

    /// <summary>Switches the button; a switched-off one shows its image black.</summary>
    public void tryBtnEnable(bool on)
    {
        if (image != null) image.color = on ? EnabledColor : DisabledColor;
        if (button != null) button.enabled = on;
        // Taken once and kept; looked up again while the object has none, so one added later is switched too.
        listener ??= GetComponent<EventListener>();
        if (listener != null) listener.enabled = on;
    }

    /// <summary>How the image draws, by the engine's numbers: simple, sliced, tiled, filled.</summary>
    public void drawType(int type)
    {
        if (image != null) image.type = (Image.Type)type;
    }

    public override void Dispose()
    {
        button = null;
        image = null;
        listener = null;
    }

    protected override void OnDestroy()
    {
        Dispose();
        base.OnDestroy();
    }
}
