/*
 * Draws a string as textured quads and reports its preferred size to layout. Property setters
 * store a value and mark the vertices and layout dirty; OnPopulateMesh later lays the text out and
 * emits four vertices and two triangles per visible glyph. Drawing and measuring use separate
 * generators but take their settings from GetGenerationSettings, so both see the same font and
 * style. The atlas list is rebuilt with each mesh, and a glyph's slot in it travels in uv1.x, so
 * mesh and list belong together.
 */
using System.Numerics;

namespace VaskEngine;

/// <summary>A text graphic: laid out by the text engine inside its rectangle, one quad per glyph.</summary>
public sealed class Text : Graphic, ILayoutElement
{
    [SerializeField] private string m_Text = "";
    [SerializeField] private Font? m_Font;
    [SerializeField] private int m_FontSize = 14;
    [SerializeField] private FontStyle m_FontStyle = FontStyle.Normal;
    [SerializeField] private bool m_RichText = true;
    [SerializeField] private TextAnchor m_Alignment = TextAnchor.UpperLeft;
    [SerializeField] private HorizontalWrapMode m_HorizontalOverflow = HorizontalWrapMode.Wrap;
    [SerializeField] private VerticalWrapMode m_VerticalOverflow = VerticalWrapMode.Truncate;
    [SerializeField] private float m_LineSpacing = 1f;

    private TextGenerator? generator, layoutGenerator;
    private GlyphCodeFont? glyphCodes;
    /// <summary>
    /// The textures used by the last mesh build; the index is the slot number written into the
    /// vertices.
    /// </summary>
    private readonly List<FontAtlas> atlases = new();

    public string text
    {
        get => m_Text;
        set
        {
            // Null is stored as the empty string, so code that reads the length needs no null
            // check after a set.
            value ??= "";
            // Setting an equal string leaves mesh and layout alone, so assigning the same text
            // every frame causes no rebuild.
            if (m_Text == value) return;
            m_Text = value;
            SetVerticesDirty();
            SetLayoutDirty();
        }
    }

    /// <summary>The font; the default font when none was set.</summary>
    public Font font
    {
        get => m_Font ?? Font.defaultFont;
        set { m_Font = value; Changed(); }
    }

    /// <summary>
    /// The glyph-code font of a script whose text arrives already converted into glyph codes; it draws the
    /// Devanagari, Bengali and private-use code points and <see cref="font"/> the rest. Null clears it.
    /// </summary>
    public GlyphCodeFont? glyphCodeFont
    {
        get => glyphCodes;
        set { if (glyphCodes != value) { glyphCodes = value; Changed(); } }
    }

    /// <summary>
    /// Like the setters below, it compares first, because Changed discards both generators' layouts
    /// as well as marking the graphic dirty.
    /// </summary>
    public int fontSize { get => m_FontSize; set { if (m_FontSize != value) { m_FontSize = value; Changed(); } } }
    public FontStyle fontStyle { get => m_FontStyle; set { if (m_FontStyle != value) { m_FontStyle = value; Changed(); } } }
    public bool supportRichText { get => m_RichText; set { if (m_RichText != value) { m_RichText = value; Changed(); } } }
    public TextAnchor alignment { get => m_Alignment; set { if (m_Alignment != value) { m_Alignment = value; Changed(); } } }
    public HorizontalWrapMode horizontalOverflow { get => m_HorizontalOverflow; set { if (m_HorizontalOverflow != value) { m_HorizontalOverflow = value; Changed(); } } }
    public VerticalWrapMode verticalOverflow { get => m_VerticalOverflow; set { if (m_VerticalOverflow != value) { m_VerticalOverflow = value; Changed(); } } }
    public float lineSpacing { get => m_LineSpacing; set { if (m_LineSpacing != value) { m_LineSpacing = value; Changed(); } } }

    /// <summary>The layout of what is drawn (lines, characters, quads) after the last mesh build.</summary>
    public TextGenerator cachedTextGenerator => generator ??= new TextGenerator();

    /// <summary>A second generator for size queries, so they do not disturb the drawn layout.</summary>
    public TextGenerator cachedTextGeneratorForLayout => layoutGenerator ??= new TextGenerator();

    /// <summary>
    /// Null until a mesh build has put a glyph's atlas in the list, and again after a build with
    /// empty text.
    /// </summary>
    public override Texture? mainTexture => atlases.Count > 0 ? atlases[0] : null;

    /// <summary>
    /// The unsigned cast covers both bounds in one test: slot -1 becomes 4294967295, fails the
    /// comparison and gives null.
    /// </summary>
    internal override Texture? TextureForSlot(int slot) => (uint)slot < (uint)atlases.Count ? atlases[slot] : null;

    public float minWidth => 0f;
    /// <summary>
    /// Measured with zero extents, so the present size of the rectangle does not influence the
    /// answer.
    /// </summary>
    public float preferredWidth => cachedTextGeneratorForLayout.GetPreferredWidth(m_Text, GetGenerationSettings(Vector2.Zero));
    public float flexibleWidth => -1f;
    public float minHeight => 0f;
    public float preferredHeight
    {
        get
        {
            // Height depends on where lines wrap, so the current width goes in; the width must
            // therefore be settled before this is read. Without a rectangle the width counts as 0.
            float width = rectTransform?.rect.width ?? 0f;
            return cachedTextGeneratorForLayout.GetPreferredHeight(m_Text, GetGenerationSettings(new Vector2(width, 0f)));
        }
    }
    public float flexibleHeight => -1f;
    public int layoutPriority => 0;

    public void CalculateLayoutInputHorizontal() { }

    public void CalculateLayoutInputVertical() { }

    /// <summary>
    /// Gathers the fields into one settings value; callers differ just in the extents they pass.
    /// Without a rectangle the pivot is the centre, and without a canvas the scale is 1.
    /// </summary>
    public TextGenerationSettings GetGenerationSettings(Vector2 extents) => new()
    {
        font = font,
        glyphCodeFont = glyphCodes,
        fontSize = m_FontSize,
        fontStyle = m_FontStyle,
        richText = m_RichText,
        textAnchor = m_Alignment,
        horizontalOverflow = m_HorizontalOverflow,
        verticalOverflow = m_VerticalOverflow,
        lineSpacing = m_LineSpacing,
        generationExtents = extents,
        pivot = rectTransform?.pivot ?? new Vector2(0.5f, 0.5f),
        scaleFactor = canvas?.scaleFactor ?? 1f,
        color = color,
    };

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        // Cleared before the early return, so that empty text does not keep the atlases of the
        // text it replaced.
        atlases.Clear();
        var rt = rectTransform;
        if (rt == null || m_Text.Length == 0) return;
        var gen = cachedTextGenerator;
        gen.Populate(m_Text, GetGenerationSettings(rt.rect.size));
        foreach (var q in gen.quads)
        {
            // Skipped before AtlasUv is called, so a placeholder adds neither vertices nor an
            // atlas.
            if (q.isPlaceholder) continue;
            // AtlasUv receives the list itself, the one place it can be filled, and answers the
            // glyph's slot along with its UV corners.
            var (uvMin, uvMax, slot) = q.AtlasUv(atlases);
            // Read before the four vertices go in, because triangle indices count from the start
            // of the mesh: the second quad starts at 4 and uses 4, 5, 6 and 6, 7, 4.
            int start = vh.currentVertCount;
            var slotUv = new Vector2(slot, 0);
            // Corners go bottom-left, top-left, top-right, bottom-right; the triangles below rely
            // on this order, and each UV must be paired with its matching corner.
            vh.AddVert(new UIVertex { position = new Vector3(q.min.X, q.min.Y, 0), color = q.color, uv0 = uvMin, uv1 = slotUv });
            vh.AddVert(new UIVertex { position = new Vector3(q.min.X, q.max.Y, 0), color = q.color, uv0 = new Vector2(uvMin.X, uvMax.Y), uv1 = slotUv });
            vh.AddVert(new UIVertex { position = new Vector3(q.max.X, q.max.Y, 0), color = q.color, uv0 = uvMax, uv1 = slotUv });
            vh.AddVert(new UIVertex { position = new Vector3(q.max.X, q.min.Y, 0), color = q.color, uv0 = new Vector2(uvMax.X, uvMin.Y), uv1 = slotUv });
            vh.AddTriangle(start, start + 1, start + 2);
            vh.AddTriangle(start + 2, start + 3, start);
        }
    }

    private void Changed()
    {
        // Drops the stored layouts before asking for a rebuild, so that the rebuild does not reuse
        // one made with old settings. A generator not yet created has nothing to drop.
        generator?.Invalidate();
        layoutGenerator?.Invalidate();
        SetVerticesDirty();
        SetLayoutDirty();
    }
}
