namespace Vask;

/// <summary>Where the download of one icon stands.</summary>
public enum IconDownloadState
{
    Load = 0,
    OK = 1,
    Fail = 2,
}
