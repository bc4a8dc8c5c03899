/*
 * Gives a start-up test a private file tree and puts the engine's global paths and platform back
 * afterwards. The constructor creates the folders under a unique temp root, points the engine at
 * them, and then drops the singletons so that the next read comes from the new paths. A test then
 * adds its own JSON resources or copies the shipped pages before running start-up code. The paths
 * and singletons are static, so two fixtures must not be in use at once.
 */
using VaskEngine;

namespace Vask.Tests.App;

/// <summary>
/// A data folder and a built-in resources folder of their own, with the start-up singletons forgotten
/// before and after, so each test reads its own settings.
/// </summary>
public sealed class StartupFixture : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so these three hold the values from
    /// before the redirect.
    /// </summary>
    private readonly string savedData = Application.persistentDataPath;
    private readonly string savedResources = Resources.root;
    private readonly PlatformKind savedPlatform = Application.platform;

    public StartupFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "vask-startup-" + Guid.NewGuid().ToString("N"));
        DataDir = Path.Combine(Root, "data");
        ResourcesDir = Path.Combine(Root, "Resources");
        Directory.CreateDirectory(DataDir);
        Directory.CreateDirectory(ResourcesDir);
        Application.persistentDataPath = DataDir;
        Resources.root = ResourcesDir;
        Forget();
    }

    public string Root { get; }
    public string DataDir { get; }
    public string ResourcesDir { get; }

    public const string CoreCfg = """
        {"absRootPath":"game/","absScriptPath":"scripts/","absLogPath":"log/","absResourcePath":"res/",
         "absCfgPath":"Cfg/","absConfigPath":"config/","entryCfg":"app.json","platformCfg":"platform.json",
         "absServerLstPath":"serverlist.json","installCfg":"install.txt","mapCfgPah":"map/nav/",
         "mapAreaCfgPath":"map/area/","appTag":"vask","sdkTag":"core-sdk","buildFrom":"desk","entryFile":"main"}
        """;

    public void AddResource(string name, string text)
    {
        // The name may contain a subfolder, as in "a/b", which is why the parent folder is created
        // before the write.
        string path = Path.Combine(ResourcesDir, name + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        Resources.UnloadUnusedAssets();
    }

    /// <summary>The shipped loading and update pages with their background, as the player has them.</summary>
    public void AddShippedPages()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "content", "Resources");
        foreach (var folder in new[] { "games", "platform" })
            FileHelper.CopyDirectory(Path.Combine(shipped, folder), Path.Combine(ResourcesDir, folder), null);
        Resources.UnloadUnusedAssets();
    }

    public static void Forget()
    {
        LunderCoreSetting.Release();
        AppLunderConfig.Release();
        PlatformConfig.Release();
        VaskSDKCSToLua.Release();
        VaskAppLancher.StartUpSetting.Release();
        VaskAppLancher.UpdateSetting.Release();
        VaskAppLancher.LauncherPlatformConfig.Release();
        LauncherLoadingPage.Destroy();
        LoadingScreen.Release();
        VaskAppLancher.UpdateSetting.UseUpdateUrl(null);
        Resources.UnloadUnusedAssets();
    }

    public void Dispose()
    {
        // Singletons go first, so nothing read from the temporary folders stays in memory after
        // the paths are restored.
        Forget();
        Application.persistentDataPath = savedData;
        Resources.root = savedResources;
        Application.platform = savedPlatform;
        // An IOException, for example from a file still open, leaves the folder behind instead of
        // failing the test.
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
