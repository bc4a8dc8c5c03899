namespace VaskEngine.Raylib;

/// <summary>The upload of one engine texture: its GL id and the pixel version it holds.</summary>
internal sealed class GpuTexture
{
    public GpuTexture(uint id, int width, int height, int version)
    {
        this.id = id;
        this.width = width;
        this.height = height;
        this.version = version;
    }

    public uint id;
    public int width;
    public int height;
    public int version;
}
