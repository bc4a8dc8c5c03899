namespace VaskEngine;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/>.</summary>
[RequireComponent(typeof(MeshFilter))]
public sealed class MeshRenderer : Renderer
{
    internal override Mesh? drawMesh => GetComponent<MeshFilter>()?.sharedMesh;
}
