using System.Runtime.InteropServices;

namespace VaskEngine.Raylib;

/// <summary>
/// A connection to the X display, opened before the window library tries: it does not stop when it
/// cannot connect, and the process would crash instead of reporting the problem. Keep it open until the
/// window is up: an X server resets when its last client leaves, a connection asked for during the
/// reset is refused, and the window library would meet exactly that refusal right after a probe that
/// closed at once.
/// </summary>
internal sealed class X11Display : IDisposable
{
    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(nint name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);

    private nint display;

    private X11Display(nint display) => this.display = display;

    /// <summary>The open display, or null where the window library does not use X.</summary>
    public static X11Display? Open()
    {
        if (!OperatingSystem.IsLinux()) return null;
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
        return new X11Display(display);
    }

    public void Dispose()
    {
        if (display == 0) return;
        XCloseDisplay(display);
        display = 0;
    }
}
