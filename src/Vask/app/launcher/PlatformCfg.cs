namespace VaskAppLancher;

/// <summary>The launcher's platform configuration; a new one takes the static defaults of <see cref="LauncherPlatformConfig"/>.</summary>
public sealed class PlatformCfg
{
    public string channel = LauncherPlatformConfig.DefaultChannel;
    public string deviceId = LauncherPlatformConfig.DefaultDeviceId;
    public string sdkTag = LauncherPlatformConfig.DefaultSdkTag;
    public string appTag = LauncherPlatformConfig.DefaultAppTag;
    /// <summary>Kept in the file for the game; the launcher does not read it.</summary>
    public string extra = LauncherPlatformConfig.DefaultExtra;
}
