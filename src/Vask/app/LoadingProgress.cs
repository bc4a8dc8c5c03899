namespace Vask;

/// <summary>Forwards start-up progress by stage to the installed sink; without one, reports go nowhere.</summary>
public static class LoadingProgress
{
    private static ILoadingProgressSink? sink;

    /// <summary>The first sink set stays.</summary>
    public static void SetSink(ILoadingProgressSink value) => sink ??= value;

    public static void Report(int stage, float progress, string tip) => sink?.Report(stage, progress, tip);
}
