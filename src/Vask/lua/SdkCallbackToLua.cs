namespace Vask;

/// <summary>The SDK agent's callback: results reach the scripts' handle behind their notification id.</summary>
public sealed class SdkCallbackToLua : ISdkCallback
{
    public const int ResultId = 1000;
    public const int ResultAltId = 1001;

    public void NotifyResult(int code, int sub, string text) => LuaCallMgr.CallHandle(ResultId, code, sub, text);

    public void NotifyResultAlt(int code, int sub, string text) => LuaCallMgr.CallHandle(ResultAltId, code, sub, text);

    public string GetChannel() => PlatformConfig.GetChannel();

    public string GetDeviceId() => PlatformConfig.GetDeviceId();
}
