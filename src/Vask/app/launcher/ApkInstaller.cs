using Vask;
using VaskEngine;

namespace VaskAppLancher;

/// <summary>Hands a downloaded application package to the host application's Android class to install.</summary>
public static class ApkInstaller
{
    public static void Install(string path)
    {
        if (Application.platform != PlatformKind.Android) return;
        try
        {
            var app = AndroidAppClass.Current ?? throw new InvalidOperationException("no host application class");
            app.InstallApk(path);
        }
        catch (Exception e)
        {
            Debug.LogError("installApkInAndroid  error" + e);
        }
    }
}
