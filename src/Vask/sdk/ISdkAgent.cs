namespace Vask;

/// <summary>The SDK agent chosen by the SDK tag; the desktop has none.</summary>
public interface ISdkAgent
{
    string ChannelId { get; }

    void Exit();

    void OnResume();

    void OnPause();

    void Release();
}
