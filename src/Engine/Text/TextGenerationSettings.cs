using System.Numerics;

namespace VaskEngine;

/// <summary>Everything a layout depends on besides the text itself.</summary>
public record struct TextGenerationSettings
{
    public Font? font;
    /// <summary>Draws Devanagari, Bengali and private-use code points when set; <see cref="font"/> serves the rest.</summary>
    public GlyphCodeFont? glyphCodeFont;
    public int fontSize;
    public FontStyle fontStyle;
    public bool richText;
    public TextAnchor textAnchor;
    public HorizontalWrapMode horizontalOverflow;
    public VerticalWrapMode verticalOverflow;
    public float lineSpacing;
    /// <summary>Size of the rectangle the text is laid out in.</summary>
    public Vector2 generationExtents;
    /// <summary>Where the local origin sits in the rectangle (0,0 bottom-left, 1,1 top-right).</summary>
    public Vector2 pivot;
    /// <summary>Pixels per layout unit: glyphs are rasterised at fontSize × scaleFactor for crisp text.</summary>
    public float scaleFactor;
    public Color color;

    public TextGenerationSettings()
    {
        richText = true;
        lineSpacing = 1f;
        scaleFactor = 1f;
        pivot = new Vector2(0.5f, 0.5f);
        color = Color.white;
    }
}
