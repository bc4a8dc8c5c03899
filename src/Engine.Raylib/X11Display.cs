using System.Runtime.InteropServices;

namespace VaskEngine.Raylib;

/// <summary>
/// Checks that the X display can be opened before the window library tries: it does not stop when it
/// cannot, and the process would crash instead of reporting the problem.
/// </summary>
internal static class X11Display
{
    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(nint name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);

    public static void EnsureReachable()
    {
        if (!OperatingSystem.IsLinux()) return;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
            throw new InvalidOperationException("no display (DISPLAY is not set); run.sh starts a virtual one, or use --headless");
        nint display;
        try { display = XOpenDisplay(0); }
        catch (DllNotFoundException)
        {
            throw new InvalidOperationException("libX11.so.6 is missing; run.sh installs the window libraries, or use --headless");
        }
        if (display == 0) throw new InvalidOperationException($"cannot open the display '{name}'; use --headless to run without a window");
        XCloseDisplay(display);
    }
}
