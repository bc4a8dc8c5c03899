namespace VaskEngine;

/// <summary>Changes a graphic's mesh after it is built (outline, shadow, letter spacing).</summary>
public interface IMeshModifier
{
    void ModifyMesh(VertexHelper vh);
}
