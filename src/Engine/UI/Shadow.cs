using System.Numerics;

namespace VaskEngine;

/// <summary>Draws a tinted copy of the graphic's quads, offset by a distance, beneath them.</summary>
public class Shadow : BaseMeshEffect
{
    [SerializeField] private Color m_EffectColor = new(0f, 0f, 0f, 0.5f);
    [SerializeField] private Vector2 m_EffectDistance = new(1f, -1f);
    [SerializeField] private bool m_UseGraphicAlpha = true;

    private readonly List<UIVertex> stream = new();
    private readonly List<UIVertex> copies = new();

    public Color effectColor { get => m_EffectColor; set { m_EffectColor = value; SetGraphicDirty(); } }
    public Vector2 effectDistance { get => m_EffectDistance; set { m_EffectDistance = value; SetGraphicDirty(); } }
    public bool useGraphicAlpha { get => m_UseGraphicAlpha; set { m_UseGraphicAlpha = value; SetGraphicDirty(); } }

    public override void ModifyMesh(VertexHelper vh)
    {
        if (!isActiveAndEnabled) return;
        vh.GetUIVertexStream(stream);
        int original = stream.Count;
        AddCopies(stream, original);
        vh.Clear();
        vh.AddUIVertexTriangleStream(stream);
    }

    /// <summary>Puts the offset copies before the original vertices so they draw underneath.</summary>
    protected virtual void AddCopies(List<UIVertex> verts, int original) => PrependCopy(verts, original, m_EffectDistance);

    /// <summary>Copies the last <paramref name="original"/> vertices (the graphic's own) to the front, offset and tinted.</summary>
    protected void PrependCopy(List<UIVertex> verts, int original, Vector2 offset)
    {
        int start = verts.Count - original;
        copies.Clear();
        for (int i = 0; i < original; i++)
        {
            var v = verts[start + i];
            v.position += new Vector3(offset.X, offset.Y, 0);
            var c = m_EffectColor;
            if (m_UseGraphicAlpha) c.a *= v.color.a;
            v.color = c;
            copies.Add(v);
        }
        verts.InsertRange(0, copies);
    }
}
