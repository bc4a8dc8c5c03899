using VaskEngine;

namespace Vask;

/// <summary>One icon's download and the scripts waiting for it, each with the address it asked for.</summary>
public sealed class IconDownload(string url, string relativePath)
{
    public IconDownloadState state { get; set; } = IconDownloadState.Load;

    public string url { get; } = url;

    public string relativePath { get; } = relativePath;

    public List<(string Url, Action<string, Sprite?>? Callback)> waiting { get; } = [];
}
