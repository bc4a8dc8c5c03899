using System.Numerics;

namespace VaskEngine;

/// <summary>
/// One laid-out glyph: its rectangle in the text's local space (y up), its source block in an atlas
/// in pixels, its colour and the plain-text character it came from. A quad with no atlas is a
/// &lt;quad&gt; placeholder: it takes room but draws nothing.
/// </summary>
public readonly struct TextQuad
{
    public readonly Vector2 min, max;
    public readonly FontAtlas? atlas;
    public readonly int sourceX, sourceY, sourceWidth, sourceHeight;
    public readonly Color color;
    public readonly int charIndex;

    public TextQuad(Vector2 min, Vector2 max, FontAtlas? atlas, int sourceX, int sourceY, int sourceWidth, int sourceHeight, Color color, int charIndex)
    {
        this.min = min;
        this.max = max;
        this.atlas = atlas;
        this.sourceX = sourceX;
        this.sourceY = sourceY;
        this.sourceWidth = sourceWidth;
        this.sourceHeight = sourceHeight;
        this.color = color;
        this.charIndex = charIndex;
    }

    public bool isPlaceholder => atlas == null;

    /// <summary>
    /// The glyph's block as texture coordinates of its atlas, bottom-left origin (the atlas keeps its top
    /// row first); added to <paramref name="atlases"/> if new, with its index there.
    /// </summary>
    internal (Vector2 min, Vector2 max, int slot) AtlasUv(List<FontAtlas> atlases)
    {
        var a = atlas!;
        int slot = atlases.IndexOf(a);
        if (slot < 0)
        {
            slot = atlases.Count;
            atlases.Add(a);
        }
        float w = a.width, h = a.height;
        return (new Vector2(sourceX / w, 1f - (sourceY + sourceHeight) / h), new Vector2((sourceX + sourceWidth) / w, 1f - sourceY / h), slot);
    }
}
