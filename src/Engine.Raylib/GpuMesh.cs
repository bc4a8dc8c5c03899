namespace VaskEngine.Raylib;

/// <summary>
/// The upload of one mesh: a vertex array of its triangles unrolled in submesh order (so no 16-bit index
/// limit applies), the first vertex and count of each submesh, and the change count it holds.
/// </summary>
internal sealed class GpuMesh
{
    public uint vao;
    public uint vbo;
    public int changeCount = -1;
    public int[] firsts = [];
    public int[] counts = [];
}
