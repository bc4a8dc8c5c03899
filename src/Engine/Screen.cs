namespace VaskEngine;

/// <summary>The window's size and the display settings scripts ask for.</summary>
public static class Screen
{
    private static (int width, int height, bool fullScreen)? requested;

    /// <summary>Width of the drawing area in pixels.</summary>
    public static int width { get; private set; } = 1280;

    public static int height { get; private set; } = 720;

    public static bool fullScreen { get; private set; }

    /// <summary>Dots per inch of the display the window is on.</summary>
    public static float dpi { get; private set; } = 96f;

    /// <summary>Seconds of inactivity before the display sleeps, or a <see cref="SleepTimeout"/> value.</summary>
    public static int sleepTimeout { get; set; } = SleepTimeout.SystemSetting;

    // The desktop window does not rotate: these are stored for scripts and otherwise ignored.
    public static ScreenOrientation orientation { get; set; } = ScreenOrientation.LandscapeLeft;

    public static bool autorotateToPortrait { get; set; }

    public static bool autorotateToPortraitUpsideDown { get; set; }

    public static bool autorotateToLandscapeLeft { get; set; } = true;

    public static bool autorotateToLandscapeRight { get; set; } = true;

    /// <summary>Asks for a new window size; the backend applies it before the next frame.</summary>
    public static void SetResolution(int width, int height, bool fullscreen)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"resolution {width}x{height} is not positive");
        requested = (width, height, fullscreen);
    }

    /// <summary>Takes the size asked for since the last call, if any (for the backend).</summary>
    internal static bool TakeRequestedResolution(out int width, out int height, out bool fullscreen)
    {
        (width, height, fullscreen) = requested ?? default;
        bool had = requested.HasValue;
        requested = null;
        return had;
    }

    /// <summary>Records the drawing area as the backend sees it.</summary>
    internal static void SetActual(int width, int height, bool fullscreen, float dpi)
    {
        Screen.width = width;
        Screen.height = height;
        Screen.fullScreen = fullscreen;
        Screen.dpi = dpi;
    }
}
