namespace Vask;

/// <summary>Events the loading screen listens for.</summary>
public static class LoadingEventNames
{
    public const string Progress = "VaskLoading_Progress";
    public const string Close = "VaskLoading_Close";
    public const string Tips = "VaskLoading_Tips";
    public const string onWarning = "VaskLoading_onWarning";
}
