namespace VaskCommon.HTTP;

/// <summary>A download manager core with its one instance, so a loader behaviour can reach it before it exists.</summary>
public interface IDownloadCore<TCore>
    where TCore : DownloadManagerCore
{
    static abstract TCore Instance { get; }
}
