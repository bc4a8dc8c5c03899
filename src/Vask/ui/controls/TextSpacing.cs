using VaskEngine;

namespace VaskUI;

/// <summary>
/// Widens the spacing of a text's characters: every glyph quad after the first moves right by
/// <see cref="_textSpacing"/> times its index, counted over the whole text across line breaks.
/// </summary>
public class TextSpacing : BaseMeshEffect
{
    public float _textSpacing = 1f;

    private readonly List<UIVertex> stream = new();

    public override void ModifyMesh(VertexHelper vh)
    {
        if (!isActiveAndEnabled || vh.currentVertCount == 0) return;
        vh.GetUIVertexStream(stream);
        // Six stream entries per quad: triangles 0-1-2 and 2-3-0 over its four vertices.
        if (stream.Count < 7) return;
        for (int i = 6; i < stream.Count; i++)
        {
            int quad = i / 6;
            var v = stream[i];
            v.position.X += _textSpacing * quad;
            stream[i] = v;
            int corner = i % 6;
            if (corner <= 2) vh.SetUIVertex(v, quad * 4 + corner);
            else if (corner == 4) vh.SetUIVertex(v, quad * 4 + 3);
        }
    }
}
