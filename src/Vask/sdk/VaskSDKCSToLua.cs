namespace Vask;

/// <summary>The scripts' door to the platform services: tags, plug-ins and the SDK agent's life cycle.</summary>
public static class VaskSDKCSToLua
{
    public static object? VaskShareScript;
    public static object? VaskPayUtilScript;

    /// <summary>The sink the share utility reports through, made when a share utility is registered.</summary>
    public static SdkResultSink? ResultSink { get; private set; }

    /// <summary>Makes the agent for an SDK tag; no tag has an agent on the desktop.</summary>
    public static Func<string, ISdkCallback?, ISdkAgent?> agentFactory = (_, _) => null;

    private static ISdkAgent? _agent;

    public static void RegisterPlugin(object? shareUtil, object? payUtil)
    {
        VaskShareScript = shareUtil;
        VaskPayUtilScript = payUtil;
        if (shareUtil != null) ResultSink ??= new SdkResultSink();
    }

    public static void Initialize(ISdkCallback? handler) => _agent = agentFactory(GetSDKTag(), handler);

    public static string GetSDKTag()
    {
        string tag = PlatformConfig.GetSdkTag();
        return tag.Length > 0 ? tag : LunderCoreSetting.SdkTag;
    }

    public static string GetAppTag()
    {
        string tag = PlatformConfig.GetAppTag();
        return tag.Length > 0 ? tag : LunderCoreSetting.AppTag;
    }

    public static string GetChannelId()
    {
        string id = _agent?.ChannelId ?? "";
        return id.Length > 0 ? id : PlatformConfig.GetChannel();
    }

    public static void SDKExit() => _agent?.Exit();

    public static void OnAppResume() => _agent?.OnResume();

    public static void OnAppPause() => _agent?.OnPause();

    public static void Release()
    {
        _agent?.Release();
        _agent = null;
    }
}
