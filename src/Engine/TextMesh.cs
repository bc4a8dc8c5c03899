/*
 * Lays out a string with a TextGenerator and turns the resulting quads into a mesh with one
 * submesh per atlas. The property setters store the value and mark the component dirty; layout
 * waits until glyphMesh is next read. That build also refills the atlas list which AtlasMaterial
 * indexes, so read glyphMesh before asking for materials. Submesh i then goes with material i.
 */
using System.Numerics;
using VaskEngine.Rendering;

namespace VaskEngine;

/// <summary>
/// Text in the world: the glyph quads of the shared text engine, one font pixel being
/// <see cref="characterSize"/> × 0.1 units, anchored at the object's origin, drawn with the text
/// shader (one submesh per glyph atlas). Needs a <see cref="MeshRenderer"/> on the same object, which
/// draws it.
/// </summary>
[RequireComponent(typeof(MeshRenderer))]
public sealed class TextMesh : Component
{
    private const float UnitsPerPixel = 0.1f;
    private const int DefaultFontSize = 13;
    /// <summary>
    /// Shared by all instances as the template that AtlasMaterial copies, so one component's
    /// destruction must leave it alone.
    /// </summary>
    private static Material? s_textMaterial;

    [SerializeField] private string m_Text = "";
    [SerializeField] private Font? m_Font;
    [SerializeField] private int m_FontSize;
    [SerializeField] private float m_CharacterSize = 1f;
    [SerializeField] private TextAnchor m_Anchor = TextAnchor.UpperLeft;
    [SerializeField] private Color m_Color = Color.white;
    [SerializeField] private bool m_RichText = true;
    private readonly TextGenerator generator = new();
    private readonly List<FontAtlas> atlases = new();
    /// <summary>
    /// Kept across rebuilds and never shortened, so it can hold more entries than the atlas list.
    /// </summary>
    private readonly List<Material> atlasMaterials = new();
    private Mesh? mesh;
    private bool dirty = true;

    public string text { get => m_Text; set => Set(ref m_Text, value ?? ""); }

    /// <summary>
    /// A destroyed font reads as null, which makes Build fall back to the default font.
    /// </summary>
    public Font? font { get => IsAlive(m_Font) ? m_Font : null; set => Set(ref m_Font, value); }

    /// <summary>0 takes the default size.</summary>
    public int fontSize { get => m_FontSize; set => Set(ref m_FontSize, Math.Max(0, value)); }

    public float characterSize { get => m_CharacterSize; set => Set(ref m_CharacterSize, value); }

    public TextAnchor anchor { get => m_Anchor; set => Set(ref m_Anchor, value); }

    public Color color { get => m_Color; set => Set(ref m_Color, value); }

    public bool richText { get => m_RichText; set => Set(ref m_RichText, value); }

    /// <summary>The glyphs as a mesh in the object's space, rebuilt after a change.</summary>
    internal Mesh? glyphMesh
    {
        get
        {
            if (!dirty && mesh != null) return mesh;
            dirty = false;
            Build();
            return mesh;
        }
    }

    /// <summary>The text material with each atlas, in submesh order.</summary>
    internal Material? AtlasMaterial(int index)
    {
        // The unsigned cast turns a negative index into a huge one, so one comparison rejects both
        // ends.
        if ((uint)index >= (uint)atlases.Count) return null;
        s_textMaterial = IsAlive(s_textMaterial) ? s_textMaterial : new Material(Shader.Find(BuiltinShaders.TextName)) { name = "Font Material" };
        while (atlasMaterials.Count <= index) atlasMaterials.Add(new Material(s_textMaterial));
        // Assigned on each call because a rebuild can put a different atlas at the same index.
        atlasMaterials[index].mainTexture = atlases[index];
        return atlasMaterials[index];
    }

    protected override void OnDestroy()
    {
        if (mesh != null) Destroy(mesh);
        foreach (var m in atlasMaterials) Destroy(m);
    }

    private void Set<T>(ref T field, T value)
    {
        // Assigning an equal value leaves the flag alone, so setting the same text repeatedly
        // costs no layout.
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        dirty = true;
    }

    private void Build()
    {
        mesh ??= new Mesh { name = "TextMesh" };
        // Clearing comes before the empty-text return, so emptied text leaves no old glyphs and no
        // atlases behind.
        mesh.Clear();
        atlases.Clear();
        if (m_Text.Length == 0) return;
        int size = m_FontSize > 0 ? m_FontSize : DefaultFontSize;
        // The layout rectangle has zero size, so vertical truncation would drop lines below it;
        // overflow keeps them.
        generator.Populate(m_Text, new TextGenerationSettings
        {
            font = font ?? Font.defaultFont,
            fontSize = size,
            richText = m_RichText,
            textAnchor = m_Anchor,
            horizontalOverflow = HorizontalWrapMode.Overflow,
            verticalOverflow = VerticalWrapMode.Overflow,
            generationExtents = Vector2.Zero,
            pivot = new Vector2(0.5f, 0.5f),
            color = m_Color,
        });
        var verts = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colors = new List<Color>();
        var perAtlas = new List<List<int>>();
        float scale = m_CharacterSize * UnitsPerPixel;
        foreach (var q in generator.quads)
        {
            if (q.isPlaceholder) continue;
            var (uvMin, uvMax, slot) = q.AtlasUv(atlases);
            // AtlasUv appends an unseen atlas, and both lists start empty and grow together, so a
            // slot equal to the count marks a new atlas. Quads from atlases A, A, B get slots 0,
            // 0, 1.
            if (slot == perAtlas.Count) perAtlas.Add(new List<int>());
            int start = verts.Count;
            // Corners run bottom-left, top-left, top-right, bottom-right; the texture coordinates
            // below must keep that order.
            verts.AddRange([new(q.min * scale, 0), new(new Vector2(q.min.X, q.max.Y) * scale, 0), new(q.max * scale, 0), new(new Vector2(q.max.X, q.min.Y) * scale, 0)]);
            uvs.AddRange([uvMin, new(uvMin.X, uvMax.Y), uvMax, new(uvMax.X, uvMin.Y)]);
            colors.AddRange([q.color, q.color, q.color, q.color]);
            // Two triangles share the bottom-left to top-right diagonal: a start of 4 gives 4, 5,
            // 6 and 4, 6, 7.
            perAtlas[slot].AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }
        mesh.vertices = verts.ToArray();
        mesh.uv = uvs.ToArray();
        mesh.colors = colors.ToArray();
        mesh.normals = Enumerable.Repeat(-Vector3.UnitZ, verts.Count).ToArray();
        // Text made only of placeholders yields no atlas, yet the mesh keeps one empty submesh.
        mesh.subMeshCount = Math.Max(1, perAtlas.Count);
        for (int i = 0; i < perAtlas.Count; i++) mesh.SetTriangles(perAtlas[i].ToArray(), i);
    }
}
