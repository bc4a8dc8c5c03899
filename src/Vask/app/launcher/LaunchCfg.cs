using Vask;

namespace VaskAppLancher;

/// <summary>The launcher's view of the built-in core settings "Cfg/LunderCoreCfg".</summary>
public sealed class LaunchCfg : CoreCfg
{
    /// <summary>Lower-case hex SHA-256 the game code file must have to be loaded; empty refuses every file.</summary>
    public string gameDllSha256 = "";
}
