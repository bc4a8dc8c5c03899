using System.Numerics;

namespace VaskEngine;

/// <summary>
/// Builds a graphic's mesh: vertices and triangles. Mesh effects read it as a stream of six
/// vertices per quad (two triangles) and may write a new stream back.
/// </summary>
public sealed class VertexHelper
{
    private readonly List<UIVertex> vertices = new();
    private readonly List<int> indices = new();

    public int currentVertCount => vertices.Count;
    public int currentIndexCount => indices.Count;

    internal List<UIVertex> vertexList => vertices;
    internal List<int> indexList => indices;

    public void Clear()
    {
        vertices.Clear();
        indices.Clear();
    }

    public void AddVert(Vector3 position, Color color, Vector2 uv0) =>
        vertices.Add(new UIVertex { position = position, color = color, uv0 = uv0 });

    public void AddVert(UIVertex vertex) => vertices.Add(vertex);

    public void AddTriangle(int idx0, int idx1, int idx2)
    {
        indices.Add(idx0);
        indices.Add(idx1);
        indices.Add(idx2);
    }

    /// <summary>Adds four vertices (bottom-left, top-left, top-right, bottom-right) as two triangles.</summary>
    public void AddUIVertexQuad(UIVertex[] verts)
    {
        int start = vertices.Count;
        for (int i = 0; i < 4; i++) vertices.Add(verts[i]);
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    public void AddUIVertexStream(List<UIVertex> verts, List<int> newIndices)
    {
        int start = vertices.Count;
        vertices.AddRange(verts);
        foreach (int i in newIndices) indices.Add(start + i);
    }

    /// <summary>Adds a triangle list (three vertices per triangle).</summary>
    public void AddUIVertexTriangleStream(List<UIVertex> verts)
    {
        int start = vertices.Count;
        vertices.AddRange(verts);
        for (int i = 0; i + 2 < verts.Count; i += 3) AddTriangle(start + i, start + i + 1, start + i + 2);
    }

    /// <summary>Writes the mesh as a triangle list: one vertex per index.</summary>
    public void GetUIVertexStream(List<UIVertex> stream)
    {
        stream.Clear();
        foreach (int i in indices) stream.Add(vertices[i]);
    }

    public void PopulateUIVertex(ref UIVertex vertex, int i) => vertex = vertices[i];

    public void SetUIVertex(UIVertex vertex, int i) => vertices[i] = vertex;
}
