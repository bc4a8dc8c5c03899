namespace Vask;

/// <summary>Receives SDK results and answers the SDK's questions about the device.</summary>
public interface ISdkCallback
{
    void NotifyResult(int code, int sub, string text);

    void NotifyResultAlt(int code, int sub, string text);

    string GetChannel();

    string GetDeviceId();
}
