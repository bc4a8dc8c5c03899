namespace VaskEngine;

/// <summary>A bundle load from memory that finishes at the start of a later frame.</summary>
public sealed class AssetBundleCreateRequest : AsyncOperation
{
    private byte[]? bytes;

    internal AssetBundleCreateRequest(byte[] bytes) => this.bytes = bytes;

    /// <summary>The bundle once done; null while loading and when the bytes were no bundle.</summary>
    public AssetBundle? assetBundle { get; private set; }

    /// <summary>Why the load failed; empty while loading and on success.</summary>
    public string error { get; private set; } = "";

    internal byte[] TakeBytes()
    {
        var b = bytes ?? [];
        bytes = null;
        return b;
    }

    internal void Finish(AssetBundle? bundle, string reason)
    {
        assetBundle = bundle;
        error = bundle == null ? reason : "";
        Complete();
    }
}
