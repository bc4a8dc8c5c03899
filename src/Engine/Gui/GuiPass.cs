/*
 * Keeps one list of GUI behaviours and draws them through a single shared render source, which Add
 * registers with the engine. Its order value of float.MaxValue sorts it last among canvas sources.
 */
using VaskEngine.Rendering;

namespace VaskEngine;

/// <summary>Runs every enabled <see cref="GuiBehaviour"/>'s OnGUI on top of the canvases and draws what it asked for.</summary>
internal sealed class GuiPass : IRenderSource
{
    private static readonly GuiPass instance = new();
    private static readonly List<GuiBehaviour> behaviours = new();

    public RenderPass renderPass => RenderPass.Canvas;

    public float renderOrder => float.MaxValue;

    public static void Add(GuiBehaviour behaviour)
    {
        if (!behaviours.Contains(behaviour)) behaviours.Add(behaviour);
        Engine.AddRenderSource(instance);
    }

    public static void Remove(GuiBehaviour behaviour) => behaviours.Remove(behaviour);

    public void Render(DrawList list)
    {
        Gui.BeginPass(list);
        try
        {
            // Iterates a copy because OnGUI may add or remove behaviours; one added meanwhile
            // first runs in the next pass.
            foreach (var b in behaviours.ToArray())
            {
                if (!Object.IsAlive(b) || !b.isActiveAndEnabled) continue;
                // An exception is logged here so the remaining behaviours still draw.
                try { b.OnGUI(); }
                catch (Exception e) { Debug.LogException(e); }
                Gui.ResetAfterBehaviour();
            }
        }
        finally
        {
            Gui.EndPass();
        }
    }
}
