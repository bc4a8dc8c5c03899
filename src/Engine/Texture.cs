namespace VaskEngine;

/// <summary>Base of every image the backend can draw: a size and the backend's handle for it.</summary>
public abstract class Texture : Object
{
    /// <summary>Set by the backend; frees the backend's copy when a texture is destroyed.</summary>
    internal static Action<Texture>? releaseNative;

    public int width { get; protected set; }

    public int height { get; protected set; }

    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;

    public TextureWrapMode wrapMode { get; set; } = TextureWrapMode.Repeat;

    /// <summary>A texel index along a side of that size, after the wrap mode.</summary>
    internal int Wrap(int v, int size)
    {
        switch (wrapMode)
        {
            case TextureWrapMode.Repeat:
                return ((v % size) + size) % size;
            case TextureWrapMode.Mirror:
                int m = ((v % (2 * size)) + 2 * size) % (2 * size);
                return m < size ? m : 2 * size - 1 - m;
            case TextureWrapMode.MirrorOnce:
                return Math.Clamp(v < 0 ? -v - 1 : v, 0, size - 1);
            default:
                return Math.Clamp(v, 0, size - 1);
        }
    }

    /// <summary>The backend's upload of this texture, or null until it makes one.</summary>
    internal object? nativeHandle { get; set; }

    protected override void OnAssetDestroyed()
    {
        if (nativeHandle != null) releaseNative?.Invoke(this);
        nativeHandle = null;
    }
}
