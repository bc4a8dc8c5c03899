namespace Vask;

/// <summary>
/// The host application's Android class com.qorvix.dazer.application.DazerMainApplication as the file
/// layer calls it: its static "getFileSize" and "getNativeStreamFromAssets" over the package's assets.
/// </summary>
public interface IDazerMainApplication
{
    /// <summary>"getFileSize": the asset's size, -1 or less when it is absent.</summary>
    int GetFileSize(string rel);

    /// <summary>"getNativeStreamFromAssets": the asset's whole content.</summary>
    byte[]? GetNativeStreamFromAssets(string rel);
}
