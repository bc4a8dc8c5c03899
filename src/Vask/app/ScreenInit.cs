/*
 * Keeps two sizes in static fields: the SCREEN_ pair is measured at start-up, the REAL_SCREEN_
 * pair is what gets rendered. initilize has to run before modifyScreen, which chooses the rendered
 * size from the measured one. Until then both pairs hold 1280 x 720.
 */
using VaskEngine;

namespace Vask;

/// <summary>Screen orientation and the resolution the application renders at.</summary>
public static class ScreenInit
{
    public static int quality;
    public static int SCREEN_WIDTH = 1280;
    public static int SCREEN_HEIGHT = 720;
    public static int REAL_SCREEN_WIDTH = 1280;
    public static int REAL_SCREEN_HEIGHT = 720;

    /// <summary>Recomputes the screen scale the scene code keeps; set by the scene utilities.</summary>
    public static Action refreshUiScale = () => { };

    public static void initilize()
    {
        Screen.autorotateToPortrait = false;
        Screen.autorotateToPortraitUpsideDown = false;
        Screen.autorotateToLandscapeLeft = true;
        Screen.autorotateToLandscapeRight = true;
        Screen.orientation = ScreenOrientation.AutoRotation;
        SCREEN_WIDTH = REAL_SCREEN_WIDTH = Screen.width;
        SCREEN_HEIGHT = REAL_SCREEN_HEIGHT = Screen.height;
        DebugTool.LogString("SCREEN_WIDTH - " + SCREEN_WIDTH + " SCREEN_HEIGHT - " + SCREEN_HEIGHT);
    }

    public static int GetRealWidth() => REAL_SCREEN_WIDTH;

    public static int GetRealHeight() => REAL_SCREEN_HEIGHT;

    public static void modifyScreen(int qua)
    {
        // quality starts at 0, so a first call with 0 changes nothing.
        if (qua == quality) return;
        quality = qua;
        if (Application.platform != PlatformKind.Android) return;
        if (qua == 1)
        {
            // Bounds are exclusive: 1920 x 1080 renders at 1280 x 720, and 1280 x 720 at 960 x
            // 540. A size in neither band, such as 2400 x 1080, leaves the rendered size as it
            // was.
            if (SCREEN_WIDTH > 1800 && SCREEN_WIDTH < 2000 && SCREEN_HEIGHT > 1000 && SCREEN_HEIGHT < 1200)
                (REAL_SCREEN_WIDTH, REAL_SCREEN_HEIGHT) = (1280, 720);
            else if (SCREEN_WIDTH > 1000 && SCREEN_WIDTH < 1400 && SCREEN_HEIGHT > 600 && SCREEN_HEIGHT < 900)
                (REAL_SCREEN_WIDTH, REAL_SCREEN_HEIGHT) = (960, 540);
        }
        else
        {
            (REAL_SCREEN_WIDTH, REAL_SCREEN_HEIGHT) = (SCREEN_WIDTH, SCREEN_HEIGHT);
        }
        // Runs after the REAL_ fields are set, so a hook that reads them gets the new size.
        refreshUiScale();
        Screen.SetResolution(REAL_SCREEN_WIDTH, REAL_SCREEN_HEIGHT, true);
    }
}
