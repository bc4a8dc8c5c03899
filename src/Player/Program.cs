using System.Diagnostics;
using System.Globalization;
using VaskEngine;
using VaskEngine.Raylib;
using VaskAppLancher;

namespace Vask.Player;

public static class Program
{
    /// <summary>The demo scenes --scene starts; each registers itself as it is started.</summary>
    internal static readonly string[] DemoScenes = [TableScene.Name, PickingScene.Name, PassesScene.Name];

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
        if (options.help)
        {
            Console.WriteLine(PlayerOptions.Usage);
            return 0;
        }
        if (options.scene != null && !DemoScenes.Contains(options.scene))
        {
            Console.Error.WriteLine($"vask: unknown scene '{options.scene}' (there is: {string.Join(", ", DemoScenes)})");
            return 2;
        }
        if (options.screenshot != null && ScreenshotProblem(options.screenshot) is { } shot)
        {
            Console.Error.WriteLine($"vask: the screenshot {options.screenshot} cannot be written: {shot}");
            return 2;
        }
        if (options.dataDir != null) Application.persistentDataPath = Path.GetFullPath(options.dataDir);
        if (WritableFolder.Problem(Application.persistentDataPath) is { } data)
        {
            Console.Error.WriteLine($"vask: data folder {Application.persistentDataPath} is not writable: {data}");
            return 1;
        }
        try
        {
            Engine.Init(new StopwatchClock());
            Application.openURLHandler = OpenInBrowser;

            using IBackend backend = options.headless
                ? new NullBackend(RaylibBackend.DefaultWidth, RaylibBackend.DefaultHeight)
                : new RaylibBackend();
            StartHost(options);
            return new FrameLoop(backend, options.frames, options.screenshot).Run() ? 0 : 1;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException or DllNotFoundException)
        {
            Console.Error.WriteLine("vask: " + e.Message);
            return 1;
        }
    }

    /// <summary>
    /// The entry scene: a demo scene when one is asked for, else the launcher object, which shows the launcher page, runs the update and hands over to
    /// the game host, with the event system that makes its pages clickable.
    /// </summary>
    internal static void StartHost(PlayerOptions options)
    {
        if (options.scene != null)
        {
            StartDemo(options);
            return;
        }
        UpdateSetting.UseUpdateUrl(options.updateUrl);
        // Bundles and templates name skeleton assets and graphics before any code touches the skeleton layer.
        VaskSkeleton.SkeletonAssets.Register();
        // The scene's camera clears each frame, so a page the game closes leaves the screen.
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Color.black;
        var entry = new GameObject(VaskLauncher.ObjectName);
        var events = new GameObject("EventSystem");
        events.transform.SetParent(entry.transform, false);
        events.AddComponent<EventSystem>();
        events.AddComponent<StandaloneInputModule>();
        entry.AddComponent<VaskLauncher>();
        // The host sets its own rate as it wakes; one given on the command line wins over it, and a script may still set another later.
        if (options.fps > 0)
        {
            Application.targetFrameRate = options.fps;
            entry.AddComponent<CommandLineFrameRate>().fps = options.fps;
        }
    }

    // A demo scene instead of the launcher: the engine's drawing alone, no update and no game host.
    private static void StartDemo(PlayerOptions options)
    {
        if (options.scene == PickingScene.Name) PickingScene.Register();
        else if (options.scene == PassesScene.Name) PassesScene.Register();
        else TableScene.Register();
        VaskEngine.SceneManagement.SceneManager.LoadScene(options.scene!);
        if (options.fps > 0) Application.targetFrameRate = options.fps;
    }

    /// <summary>Why the screenshot file cannot be written, or null: it must not be a folder, and its folder must take new files (a missing one is made, as the writer would).</summary>
    private static string? ScreenshotProblem(string file)
    {
        var full = Path.GetFullPath(file);
        if (Directory.Exists(full)) return "it is a folder";
        var folder = Path.GetDirectoryName(full) ?? full;
        return WritableFolder.Problem(folder) is { } problem ? $"{problem} (in {folder})" : null;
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
