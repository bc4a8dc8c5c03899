using System.Numerics;
using Vask.Tests.Lua;
using VaskEngine;
using VaskTween;
using Object = VaskEngine.Object;

namespace Vask.Tests.Ui;

/// <summary>
/// An 800 x 600 overlay canvas with an event system fed by the mouse, on a manual clock, a recording
/// notification sink, and helpers that press, move and release the mouse over a rectangle frame by frame.
/// </summary>
internal sealed class PointerScene : IDisposable
{
    public readonly FrameWorld World;
    public readonly RecordingSink Sink = new();
    public readonly Canvas Canvas;

    public PointerScene()
    {
        // Tweens of an earlier world would be driven by a behaviour that world's end left stale.
        TweenManager.Clear();
        World = new FrameWorld();
        Screen.SetActual(800, 600, false, 96f);
        Input.state.ReleaseAll();
        Input.state.mousePosition = Vector2.Zero;
        Input.NextFrame();
        Input.NextFrame();
        LuaNotifier.Release();
        LuaNotifier.SetSink(Sink);
        var root = new GameObject("Canvas");
        Canvas = root.AddComponent<Canvas>();
        root.AddComponent<GraphicRaycaster>();
        var system = new GameObject("EventSystem");
        system.AddComponent<EventSystem>();
        system.AddComponent<StandaloneInputModule>();
        World.Step(0);
    }

    public void Dispose()
    {
        Input.state.ReleaseAll();
        Input.NextFrame();
        LuaNotifier.Release();
        // Disabled listeners scale back: let that tween start in this world, then drop it.
        Object.DestroyImmediate(Canvas.gameObject);
        TweenManager.Clear();
        World.Dispose();
    }

    /// <summary>A 100 x 100 image centred at the point, under the canvas or the given parent, drawn once so that rays can hit it.</summary>
    public GameObject Button(string name, float x = 400, float y = 300, Transform? parent = null)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent ?? Canvas.transform, false);
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.anchoredPosition = parent == null ? new Vector2(x, y) : Vector2.Zero;
        rt.sizeDelta = new Vector2(100, 100);
        go.AddComponent<Image>();
        World.Step(0);
        return go;
    }

    /// <summary>Moves the mouse, sets a button and runs one frame of the given milliseconds.</summary>
    public void Pointer(float x, float y, bool down, int button = 0, long ms = 0)
    {
        Input.state.mousePosition = new Vector2(x, y);
        Input.state.SetMouseButton(button, down);
        World.Step(ms);
    }

    public void Press(float x = 400, float y = 300, int button = 0) => Pointer(x, y, true, button);

    public void Release(float x = 400, float y = 300, int button = 0) => Pointer(x, y, false, button);

    /// <summary>A press and a release at the same point, both in frames that take no time.</summary>
    public void Click(float x = 400, float y = 300, int button = 0)
    {
        Press(x, y, button);
        Release(x, y, button);
    }

    /// <summary>The notifications raised since the scene started, as their ids and first values.</summary>
    public List<(object? Id, object? Value)> Notifications => Sink.Calls.Select(c => (c[0], c.Length > 1 ? c[1] : null)).ToList();
}
