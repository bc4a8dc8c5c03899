using VaskEngine;
using VaskEngine.Rendering;

namespace Vask.Tests.App;

/// <summary>A world on an 800 x 600 screen with the overlays' static state emptied before and after.</summary>
public abstract class OverlayTestBase : IDisposable
{
    protected readonly FrameWorld world = new();

    protected OverlayTestBase()
    {
        Screen.SetActual(800, 600, false, 96f);
        Forget();
    }

    public virtual void Dispose()
    {
        Forget();
        world.Dispose();
    }

    protected static List<DrawCommand> Glyphs() => Drawn(c => c.texture is FontAtlas);

    protected static List<DrawCommand> Drawn(Func<DrawCommand, bool> where)
    {
        var list = new List<DrawCommand>();
        foreach (var c in VaskEngine.Engine.drawList.commands)
            if (c.kind == DrawCommandKind.Quad && where(c)) list.Add(c);
        return list;
    }

    /// <summary>Moves the mouse (screen pixels from the bottom left), sets button 0 and runs a frame.</summary>
    protected void Pointer(float x, float y, bool down)
    {
        Input.state.mousePosition = new System.Numerics.Vector2(x, y);
        Input.state.SetMouseButton(0, down);
        world.Step(16);
    }

    /// <summary>A click at a point given from the top left of the screen, as the overlays lay out.</summary>
    protected void Click(float x, float yFromTop)
    {
        Pointer(x, 600 - yFromTop, true);
        Pointer(x, 600 - yFromTop, false);
    }

    private static void Forget()
    {
        DebugTool.Clear();
        DebugTool.SetDebug(true);
        TraceFrame.stack.Clear();
        Input.state.SetMouseButton(0, false);
    }
}
