namespace VaskAppLancher;

/// <summary>Where the update run reports each step.</summary>
public interface IUpdateListener
{
    /// <summary>Overall progress 0..1 and a line of text.</summary>
    void onPatchedProgresss(float progress, string text);
    void onPatchedTips(string text);
    /// <summary>A warning with one button that runs <paramref name="retry"/>.</summary>
    void onPatchedWarning(string message, Action retry);
    /// <summary>The action that opens the contact page.</summary>
    void onContactUs(Action action);
    /// <summary>One patch was applied: save these versions.</summary>
    void onPatched(string clientVersion, string resVersion);
    /// <summary>The run is over: save these versions and start the game.</summary>
    void onFinish(string clientVersion, string resVersion);
    void installApk(string path);
    /// <summary>Delete downloaded scripts, resources and saved configuration.</summary>
    void onClearAppCache();
    void getWWWData(string url, Action<bool, int, string> callback);
    void setShVer(int version);
}
