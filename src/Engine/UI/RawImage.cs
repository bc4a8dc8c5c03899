using System.Numerics;

namespace VaskEngine;

/// <summary>Draws a texture (or a render target) over its rectangle, through a UV window.</summary>
public sealed class RawImage : Graphic
{
    [SerializeField] private Texture? m_Texture;
    [SerializeField] private Rect m_UVRect = new(0f, 0f, 1f, 1f);

    public Texture? texture
    {
        get => m_Texture;
        set
        {
            if (m_Texture == value) return;
            m_Texture = value;
            SetVerticesDirty();
        }
    }

    public Rect uvRect
    {
        get => m_UVRect;
        set
        {
            if (m_UVRect == value) return;
            m_UVRect = value;
            SetVerticesDirty();
        }
    }

    /// <summary>The texture; without one, the main texture of a material set on the image.</summary>
    public override Texture? mainTexture => Object.IsAlive(m_Texture) ? m_Texture : hasOwnMaterial ? material.mainTexture : null;

    /// <summary>Sizes the rectangle to the texture's pixels times the UV window.</summary>
    public void SetNativeSize()
    {
        var tex = mainTexture;
        if (tex == null || rectTransform == null) return;
        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(tex.width * m_UVRect.width, tex.height * m_UVRect.height);
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        if (rectTransform == null) return;
        var r = rectTransform.rect;
        AddQuad(vh, r.min, r.max, color, m_UVRect.min, m_UVRect.max);
    }
}
