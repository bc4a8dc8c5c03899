namespace VaskEngine;

/// <summary>Base of every image the backend can draw: a size and the backend's handle for it.</summary>
public abstract class Texture : Object
{
    /// <summary>Set by the backend; frees the backend's copy when a texture is destroyed.</summary>
    internal static Action<Texture>? releaseNative;

    public int width { get; protected set; }

    public int height { get; protected set; }

    /// <summary>The backend's upload of this texture, or null until it makes one.</summary>
    internal object? nativeHandle { get; set; }

    protected override void OnAssetDestroyed()
    {
        if (nativeHandle != null) releaseNative?.Invoke(this);
        nativeHandle = null;
    }
}
