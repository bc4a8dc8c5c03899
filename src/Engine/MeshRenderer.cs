namespace VaskEngine;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/>, or the glyphs of its <see cref="TextMesh"/>.</summary>
public sealed class MeshRenderer : Renderer
{
    internal override Mesh? drawMesh => GetComponent<TextMesh>() is { } text ? text.glyphMesh : GetComponent<MeshFilter>()?.sharedMesh;

    internal override Material? DrawMaterial(int index) =>
        GetComponent<TextMesh>() is { } text ? text.AtlasMaterial(index) : base.DrawMaterial(index);
}
