namespace VaskAppLancher;

/// <summary>Result codes of the package patch updater; a download result is reported as 10002 plus its code.</summary>
public static class PackageErrorCodes
{
    public const int Ok = 10000;
    /// <summary>The patch list arrived but is not a list.</summary>
    public const int BadList = 10001;
    public const int DownloadBase = 10002;

    /// <summary>Every code the updater reports.</summary>
    public static readonly int[] Codes = [10000, 10001, 10002, 10008, 10009, 10010, 10011, 10012, 10013, 10014, 10015, 10016];

    public static int OfDownload(int result) => DownloadBase + result;
}
