namespace Vask;

/// <summary>Where staged start-up progress goes: the loading page installs one.</summary>
public interface ILoadingProgressSink
{
    void Report(int stage, float progress, string tip);
}
