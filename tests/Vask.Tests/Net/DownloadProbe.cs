using VaskCommon.HTTP;

namespace Vask.Tests.Net;

/// <summary>Records what a download reports: the completion (once), progress and size calls in order.</summary>
public sealed class DownloadProbe
{
    public readonly List<(int Phase, float Fraction)> Progress = [];
    public readonly List<(int Received, int Length)> Sizes = [];
    public int Completions;

    public IDownloadTask? Task { get; private set; }

    public DownloadResult? Code { get; private set; }

    public void OnComplete(IDownloadTask task, DownloadResult code)
    {
        Task = task;
        Code = code;
        Completions++;
    }

    public void OnProgress(int kind, int phase, float fraction)
    {
        Assert.Equal(2, kind);
        Progress.Add((phase, fraction));
    }

    public void OnSize(int received, int length) => Sizes.Add((received, length));
}
