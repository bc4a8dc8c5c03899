/*
 * Checks how a root canvas turns the screen size into a scale factor and into the rectangles of
 * its children. Each test builds a canvas with helpers from UiTestBase, hangs a fully stretched
 * panel under it and calls Step before it reads the results. The panel must then cover the screen
 * in pixels, whatever the scale factor is.
 */
using System.Numerics;
using VaskEngine;

namespace Engine.Tests.UI;

public class CanvasScalerTests : UiTestBase
{
    /// <summary>
    /// With the 800×600 reference, 1600×600 gives a width ratio of 2 and a height ratio of 1: match
    /// 0 takes the width, 1 the height and 0.5 their geometric mean, √(2·1). Expand takes the
    /// smaller ratio, Shrink the larger.
    /// </summary>
    public static TheoryData<int, int, float, CanvasScaler.ScreenMatchMode, float> ScaleCases => new()
    {
        { 1600, 1200, 0f, CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 2f },
        { 1600, 600, 0f, CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 2f },
        { 1600, 600, 1f, CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 1f },
        { 1600, 600, 0.5f, CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, MathF.Sqrt(2f) },
        { 1600, 600, 0f, CanvasScaler.ScreenMatchMode.Expand, 1f },
        { 1600, 600, 0f, CanvasScaler.ScreenMatchMode.Shrink, 2f },
        { 400, 300, 0f, CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 0.5f },
    };

    [Theory]
    [MemberData(nameof(ScaleCases))]
    public void ScaleWithScreenSizeSizesTheRootCanvas(int width, int height, float match, CanvasScaler.ScreenMatchMode mode, float expected)
    {
        Screen.SetActual(width, height, false, 96f);
        var canvas = NewCanvas();
        var scaler = canvas.gameObject.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(800, 600);
        scaler.matchWidthOrHeight = match;
        scaler.screenMatchMode = mode;
        var panel = NewRect(canvas.transform, "Panel", Vector2.Zero, Vector2.One, new Vector2(.5f), Vector2.Zero, Vector2.Zero);
        var corner = NewRect(canvas.transform, "Corner", Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new Vector2(100, 50));
        Step();

        Assert.Equal(expected, canvas.scaleFactor, 3);
        var root = (RectTransform)canvas.transform;
        Assert.Equal(width / expected, root.rect.width, 2);
        AssertRect(Rect.MinMaxRect(0, 0, width, height), WorldRect(panel), 0.05);
        // The corner is 100×50 canvas units pinned to the top right, so at scale 2 on 1600×1200 it
        // spans 1400 to 1600 across and 1100 to 1200 up.
        AssertRect(Rect.MinMaxRect(width - 100 * expected, height - 50 * expected, width, height), WorldRect(corner), 0.05);
    }

    [Fact]
    public void AnOverlayCoversTheScreenWhateverItHangsUnder()
    {
        var holder = new GameObject("Pool");
        // The far depth and the doubled scale would move or enlarge the panel if the overlay took
        // over its parent's transform.
        holder.transform.position = new Vector3(0, 0, 100000);
        holder.transform.localScale = new Vector3(2, 2, 2);
        var canvas = NewCanvas();
        canvas.transform.SetParent(holder.transform, false);
        var panel = NewRect(canvas.transform, "Panel", Vector2.Zero, Vector2.One, new Vector2(.5f), Vector2.Zero, Vector2.Zero);
        Step();
        AssertRect(Rect.MinMaxRect(0, 0, 800, 600), WorldRect(panel), 0.05);
    }

    [Fact]
    public void ConstantPixelSizeUsesItsFactorAndFollowsScreenChanges()
    {
        var canvas = NewCanvas();
        canvas.gameObject.AddComponent<CanvasScaler>().scaleFactor = 1.5f;
        var panel = NewRect(canvas.transform, "Panel", Vector2.Zero, Vector2.One, new Vector2(.5f), Vector2.Zero, Vector2.Zero);
        Step();
        Assert.Equal(1.5f, canvas.scaleFactor);
        Screen.SetActual(1024, 768, false, 96f);
        Step();
        AssertRect(Rect.MinMaxRect(0, 0, 1024, 768), WorldRect(panel), 0.05);
    }
}
