namespace Vask;

/// <summary>Application events of the loading and login pages.</summary>
public static class AppEventNames
{
    public const string LoadingProgress = "VaskLoading_Progress";
    public const string LoadingClose = "VaskLoading_Close";
    public const string LoginUIClose = "VaskLoginUI_Close";
}
