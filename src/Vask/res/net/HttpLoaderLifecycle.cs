using VaskEngine;
using Object = VaskEngine.Object;

namespace VaskCommon.HTTP;

/// <summary>The set-up both loader behaviours share.</summary>
internal static class HttpLoaderLifecycle
{
    /// <summary>Makes the loader object, points the core at the root and base URL and (re)starts its worker.</summary>
    internal static T Create<T>(DownloadManagerCore core, string rootDir, string baseUrl) where T : Behaviour
    {
        var holder = new GameObject(VaskHttpLoader.ObjectName);
        Object.DontDestroyOnLoad(holder);
        var loader = holder.AddComponent<T>();
        core.RootDir = rootDir;
        core.BaseUrl = baseUrl;
        core.Worker.Start();
        if (!Directory.Exists(rootDir)) Directory.CreateDirectory(rootDir);
        return loader;
    }
}
