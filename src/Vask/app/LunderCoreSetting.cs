namespace Vask;

/// <summary>The core settings of the host, read from the built-in resource "Cfg/LunderCoreCfg".</summary>
public sealed class LunderCoreSetting : CoreSettingBase<LunderCoreSetting, LunderCoreSetting.VaskCoreCfg>
{
    public sealed class VaskCoreCfg : CoreCfg
    {
    }
}
