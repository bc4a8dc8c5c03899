namespace VaskEngine.Rendering;

/// <summary>
/// Draw commands made outside a camera (blits, immediate quads) with the target they go to: added to
/// the frame's list where they were asked for, or at the head of the coming render stage. A target
/// destroyed before then takes nothing; no target draws into the screen.
/// </summary>
internal sealed class RecordedDraw : IRenderSource
{
    private readonly RenderTexture? target;
    private readonly DrawCommand[] commands;

    public RecordedDraw(RenderTexture? target, DrawCommand[] commands)
    {
        this.target = target;
        this.commands = commands;
    }

    public RenderPass renderPass => RenderPass.TextureCamera;

    public float renderOrder => 0f;

    public void Render(DrawList list)
    {
        if (target is not null)
        {
            if (!Object.IsAlive(target)) return;
            list.AddBeginTarget(target);
        }
        foreach (var c in commands) list.Add(c);
        if (target is not null) list.AddEndTarget();
    }
}
