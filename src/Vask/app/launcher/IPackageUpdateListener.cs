namespace VaskAppLancher;

/// <summary>Where the package patch updater reports, in the order of use.</summary>
public interface IPackageUpdateListener
{
    void onCheckBegin();
    void onListLoaded();
    /// <summary>The whole package is due: the action takes the download folder and starts its download.</summary>
    void onChoosePackage(Action<string> startDownload);
    void onChainStart(string currentVersion, string latestVersion);
    void onPatchStart(string srcVersion, string dstVersion);
    /// <summary>Phase 20000 while bytes arrive, 20001 while the file is checked or unpacked.</summary>
    void onProgress(string file, int phase, float progress);
    void onPatched(string version);
    /// <summary>The relative path of the downloaded package.</summary>
    void onPackageDownloaded(string tag);
    void onFailed(int code);
    void onFinished();
}
