namespace Vask;

/// <summary>
/// The host application's Android class com.qorvix.dazer.application.DazerMainApplication as the file
/// host calls it: "getFileSize" and "getNativeStreamFromAssets" over the package's assets, "installApk".
/// </summary>
public interface IDazerMainApplication
{
    /// <summary>"getFileSize": the asset's size, -1 or less when it is absent.</summary>
    int GetFileSize(string rel);

    /// <summary>"getNativeStreamFromAssets": the asset's whole content.</summary>
    byte[]? GetNativeStreamFromAssets(string rel);

    /// <summary>"installApk": installs the application package at the path.</summary>
    void InstallApk(string path);
}
