using Vask;
using VaskEngine;

namespace VaskUI;

/// <summary>
/// The scripts' label: wraps the object's text graphic and shapes Urdu, Hindi and Bengali text before
/// it is shown. Reads give a neutral value and writes do nothing while the graphic is missing.
/// </summary>
public class VaskText : VaskControl
{
    private Text? label;

    /// <summary>The object's control, added when missing; fetches the text graphic.</summary>
    public static VaskText Create(GameObject go) => GetOrAdd<VaskText>(go);

    public override void init() => label = GetComponent<Text>();

    public string text { get => label?.text ?? ""; set { if (label != null) label.text = value; } }
    public int fontSize { get => label?.fontSize ?? 0; set { if (label != null) label.fontSize = value; } }
    public FontStyle fontStyle { get => label?.fontStyle ?? FontStyle.Normal; set { if (label != null) label.fontStyle = value; } }
    public bool supportRichText { get => label?.supportRichText ?? false; set { if (label != null) label.supportRichText = value; } }
    public TextAnchor alignment { get => label?.alignment ?? TextAnchor.MiddleCenter; set { if (label != null) label.alignment = value; } }
    public Font? font { get => label?.font; set { if (label != null && value != null) label.font = value; } }
    public float preferredWidth => label?.preferredWidth ?? 0f;
    public float preferredHeight => label?.preferredHeight ?? 0f;
    public HorizontalWrapMode horizontalOverflow { get => label?.horizontalOverflow ?? HorizontalWrapMode.Wrap; set { if (label != null) label.horizontalOverflow = value; } }
    public VerticalWrapMode verticalOverflow { get => label?.verticalOverflow ?? VerticalWrapMode.Truncate; set { if (label != null) label.verticalOverflow = value; } }
    public Color color { get => label?.color ?? Color.white; set { if (label != null) label.color = value; } }

    public Text? getTextComponent() => label;

    /// <summary>
    /// Shows <paramref name="content"/> in language <paramref name="lang"/> (codes exact): "urdu" shaped into
    /// presentation forms in display order, "in" and "bn" converted into the glyph codes of their glyph
    /// font, anything else as given.
    /// </summary>
    public void SetText(string? content, string? lang)
    {
        var graphic = label ?? throw new InvalidOperationException($"VaskText.SetText: '{name}' has no text graphic");
        content ??= "";
        var shown = lang switch
        {
            "urdu" => UrduShaper.Shape(content),
            "in" => HindiGlyphConverter.Convert(content),
            "bn" => BengaliGlyphConverter.Convert(content),
            _ => content,
        };
        IndicGlyphFonts.Apply(graphic, lang);
        graphic.text = shown;
    }

    public override void Dispose() => label = null;

    protected override void OnDestroy()
    {
        label = null;
        base.OnDestroy();
    }
}
