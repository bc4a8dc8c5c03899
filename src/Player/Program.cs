using System.Diagnostics;
using System.Globalization;
using VaskEngine;
using VaskEngine.Raylib;
using VaskUI;

namespace Vask.Player;

public static class Program
{
    public static int Main(string[] args)
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;

        var options = PlayerOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine("vask: " + error);
            Console.Error.WriteLine(PlayerOptions.Usage);
            return 2;
        }
        try
        {
            if (options.dataDir != null) Application.persistentDataPath = Path.GetFullPath(options.dataDir);
            Directory.CreateDirectory(Application.persistentDataPath);
            Engine.Init(new StopwatchClock());
            if (options.fps > 0) Application.targetFrameRate = options.fps;
            Application.openURLHandler = OpenInBrowser;

            using IBackend backend = options.headless
                ? new NullBackend(RaylibBackend.DefaultWidth, RaylibBackend.DefaultHeight)
                : new RaylibBackend();
            new GameObject("TestPattern").AddComponent<TestPattern>();
            // The launcher object of the entry scene: tween set-up as the launcher does it, then the hand-over.
            VaskTween.TweenManager.Init(true);
            VaskTween.TweenManager.SetTweensCapacity(1000, 200);
            VaskGameLaucher.Run(new GameObject("VaskGo"), DefaultUIPluginProvider.Instance(), null, null);
            return new FrameLoop(backend, options.frames, options.screenshot).Run() ? 0 : 1;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException or DllNotFoundException)
        {
            Console.Error.WriteLine("vask: " + e.Message);
            return 1;
        }
    }

    // The address is passed as one argument, never through a shell.
    private static void OpenInBrowser(string url)
    {
        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(url);
            Process.Start(start)?.Dispose();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            VaskEngine.Debug.LogWarning($"could not open {url}: {e.Message}");
        }
    }
}
