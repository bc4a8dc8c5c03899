namespace VaskAppLancher;

/// <summary>What the update run reads of the launcher.</summary>
public interface IUpdateProvider
{
    string getAppTag();
    string getChannelId();
    string getDeviceID();
    /// <summary>The download root folder.</summary>
    string getStoragePath();
    string getCurVersionUrl();
    string getCurClientVersion();
    string getCurResVersion();
    string getInsideVersionUr();
    string getInsideClientVersion();
    string getInsideResVersion();
    /// <summary>The file that records a downloaded application package.</summary>
    string getInstallFile();
    /// <summary>Whether the run may contact the server at all.</summary>
    bool IsNeedUpdate();
    string getContactUrl();
}
