namespace Vask;

/// <summary>A second reader of the core settings with the same members; the host does not create it.</summary>
public sealed class AppLunderSetting : CoreSettingBase<AppLunderSetting, AppLunderSetting.LunderCoreCfg>
{
    public sealed class LunderCoreCfg : CoreCfg
    {
    }
}
