namespace VaskEngine.Raylib;

/// <summary>A compiled pass: the GL program (0 when it failed) and its uniform locations by name.</summary>
internal sealed class GpuProgram
{
    public GpuProgram(uint id)
    {
        this.id = id;
    }

    public readonly uint id;
    public readonly Dictionary<string, int> locations = new(StringComparer.Ordinal);
}
