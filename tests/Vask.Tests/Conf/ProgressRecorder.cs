namespace Vask.Tests.Conf;

/// <summary>The process keeps the first progress sink, so tests share this one and swap what it records into.</summary>
internal sealed class ProgressRecorder : ILoadingProgressSink
{
    private static readonly ProgressRecorder Shared = new();

    private List<(int Stage, float Progress, string Tip)>? target;

    public static List<(int Stage, float Progress, string Tip)> Start()
    {
        LoadingProgress.SetSink(Shared);
        return Shared.target = new();
    }

    public void Report(int stage, float progress, string tip) => target?.Add((stage, progress, tip));
}
