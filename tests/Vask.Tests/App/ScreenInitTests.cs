/*
 * Checks how ScreenInit turns a quality level into a render size. SetScreen fixes the actual size
 * and lets ScreenInit read it; modifyScreen then works out the real size and leaves a resolution
 * request on Screen. TakeRequestedResolution hands out that request and clears it, so tests use it
 * both to read a request and to empty the slot. Platform, quality and request are static and are
 * put back in Dispose.
 */
using VaskEngine;

namespace Vask.Tests.App;

[Collection(EngineCollection.Name)]
public sealed class ScreenInitTests : IDisposable
{
    private readonly PlatformKind savedPlatform = Application.platform;
    private readonly FrameWorld world = new();

    public void Dispose()
    {
        world.Dispose();
        Application.platform = savedPlatform;
        // A quality left at 1 would make the next test's modifyScreen(1) count as a repeat and do
        // nothing.
        ScreenInit.quality = 0;
        Screen.TakeRequestedResolution(out _, out _, out _);
    }

    /// <summary>
    /// At quality 1, 1920 x 1080 drops to 1280 x 720 and 1280 x 720 to 960 x 540, while 2400 x 1080
    /// stays as it is. Quality 2 keeps the full size.
    /// </summary>
    public static TheoryData<int, int, int, int, int> AndroidCases => new()
    {
        // width, height, quality, expected real width, expected real height
        { 1920, 1080, 1, 1280, 720 },
        { 1280, 720, 1, 960, 540 },
        { 2400, 1080, 1, 2400, 1080 },
        { 1920, 1080, 2, 1920, 1080 },
    };

    [Theory]
    [MemberData(nameof(AndroidCases))]
    public void Android_quality_picks_the_render_size(int width, int height, int quality, int realWidth, int realHeight)
    {
        Application.platform = PlatformKind.Android;
        SetScreen(width, height);
        int refreshed = 0;
        ScreenInit.refreshUiScale = () => refreshed++;

        ScreenInit.modifyScreen(quality);

        Assert.Equal((realWidth, realHeight), (ScreenInit.GetRealWidth(), ScreenInit.GetRealHeight()));
        Assert.Equal(1, refreshed);
        // A request is expected in all four rows, even where the size does not change.
        Assert.True(Screen.TakeRequestedResolution(out int w, out int h, out bool full));
        Assert.Equal((realWidth, realHeight, true), (w, h, full));
        ScreenInit.refreshUiScale = () => { };
    }

    [Fact]
    public void Repeating_the_quality_does_nothing()
    {
        Application.platform = PlatformKind.Android;
        SetScreen(1920, 1080);
        ScreenInit.modifyScreen(1);
        // Empties the slot, so a request found below could come from the second call alone.
        Screen.TakeRequestedResolution(out _, out _, out _);
        ScreenInit.modifyScreen(1);
        Assert.False(Screen.TakeRequestedResolution(out _, out _, out _));
    }

    [Fact]
    public void Desktop_only_stores_the_quality()
    {
        Application.platform = PlatformKind.Desktop;
        SetScreen(1920, 1080);
        ScreenInit.modifyScreen(1);
        Assert.Equal(1, ScreenInit.quality);
        Assert.Equal((1920, 1080), (ScreenInit.GetRealWidth(), ScreenInit.GetRealHeight()));
        Assert.False(Screen.TakeRequestedResolution(out _, out _, out _));
    }

    [Fact]
    public void Initialise_takes_the_screen_size_and_landscape_rotation()
    {
        // Earlier lines are cleared because the check expects the size message to be the sole
        // entry.
        DebugTool.Clear();
        SetScreen(1600, 900);
        Assert.Equal(ScreenOrientation.AutoRotation, Screen.orientation);
        Assert.False(Screen.autorotateToPortrait);
        Assert.Equal(["SCREEN_WIDTH - 1600 SCREEN_HEIGHT - 900"], DebugTool.Lines);
        DebugTool.Clear();
    }

    /// <summary>
    /// The size must be set before initilize, which reads it.
    /// </summary>
    private static void SetScreen(int width, int height)
    {
        Screen.SetActual(width, height, false, 96f);
        ScreenInit.initilize();
    }
}
