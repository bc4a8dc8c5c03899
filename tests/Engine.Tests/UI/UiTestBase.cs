/*
 * Gives the UI tests a known starting state and the tools to build a scene, drive it and read it.
 * The constructor sets the screen and clears the input, the static helpers create objects and
 * measure them, and Pointer runs a frame with a given mouse state. Objects should exist before
 * Pointer is called, and Quads shows what the latest frame drew.
 */
using System.Numerics;
using VaskEngine;
using VaskEngine.Rendering;

namespace Engine.Tests.UI;

/// <summary>A fresh world with an 800×600 screen and helpers to build canvases and rectangles.</summary>
public abstract class UiTestBase : EngineTestBase
{
    protected UiTestBase()
    {
        Screen.SetActual(800, 600, false, 96f);
        // Input is static, so a button held by an earlier test would otherwise still be down.
        Input.state.ReleaseAll();
        Input.state.mousePosition = Vector2.Zero;
        // The first step takes in the release and the second makes it old, so no button change is
        // left over for the test's first frame.
        Input.NextFrame();
        Input.NextFrame();
    }

    protected static Canvas NewCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>
    /// All five values are written after parenting, so the rectangle depends on the arguments
    /// alone.
    /// </summary>
    protected static RectTransform NewRect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>
    /// With both anchors at the parent's centre, size is the full size and position is the offset
    /// from that centre.
    /// </summary>
    protected static RectTransform NewRect(Transform parent, string name, Vector2 position, Vector2 size) =>
        NewRect(parent, name, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, size);

    protected static Rect WorldRect(RectTransform rt)
    {
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        // Corners 0 and 2 are the bottom left and top right, which describe the rectangle only
        // while it is not rotated.
        return Rect.MinMaxRect(c[0].X, c[0].Y, c[2].X, c[2].Y);
    }

    /// <summary>
    /// As a double, precision is the largest difference allowed and not a number of decimals.
    /// </summary>
    protected static void AssertRect(Rect expected, Rect actual, double precision = 0.01)
    {
        Assert.Equal(expected.xMin, actual.xMin, precision);
        Assert.Equal(expected.yMin, actual.yMin, precision);
        Assert.Equal(expected.xMax, actual.xMax, precision);
        Assert.Equal(expected.yMax, actual.yMax, precision);
    }

    /// <summary>Moves the mouse, sets button 0 and runs one frame.</summary>
    protected void Pointer(float x, float y, bool down, float dt = 0.016f)
    {
        Input.state.mousePosition = new Vector2(x, y);
        Input.state.SetMouseButton(0, down);
        // The input has to advance before the step, or the frame would still see the old button
        // state. A click therefore takes two calls, one with down true and one with false.
        Input.NextFrame();
        Step(dt);
    }

    /// <summary>An event system fed by the standalone input module.</summary>
    protected static EventSystem NewEventSystem()
    {
        var go = new GameObject("EventSystem");
        var system = go.AddComponent<EventSystem>();
        go.AddComponent<StandaloneInputModule>();
        return system;
    }

    /// <summary>The quads of the last drawn frame (those that pass the filter, when one is given), in draw order.</summary>
    protected static List<DrawCommand> Quads(Func<DrawCommand, bool>? where = null)
    {
        var list = new List<DrawCommand>();
        foreach (var c in VaskEngine.Engine.drawList.commands)
            if (c.kind == DrawCommandKind.Quad && (where == null || where(c))) list.Add(c);
        return list;
    }
}
