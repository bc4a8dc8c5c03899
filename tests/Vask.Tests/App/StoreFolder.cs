namespace Vask.Tests.App;

/// <summary>A user configuration folder of its own, with the user stores forgotten before and after.</summary>
public sealed class StoreFolder : IDisposable
{
    private readonly string saved = AppPath.UserCfgPath;

    public StoreFolder()
    {
        Root = Directory.CreateTempSubdirectory("vask-user-").FullName;
        AppPath.UserCfgPath = Root;
        Forget();
    }

    public string Root { get; }

    public string AuthFile => Path.Combine(Root, "User", "user_auth_conf.txt");

    /// <summary>Drops what the stores hold in memory, as a restart does.</summary>
    public static void Forget()
    {
        UserAuthConfig.Release();
        UserSocialConfigMgr.Release();
    }

    public void Dispose()
    {
        Forget();
        AppPath.UserCfgPath = saved;
        Directory.Delete(Root, recursive: true);
    }
}
