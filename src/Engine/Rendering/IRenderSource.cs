namespace VaskEngine.Rendering;

/// <summary>Something that adds commands to the frame's draw list (a camera, a canvas).</summary>
public interface IRenderSource
{
    RenderPass renderPass { get; }

    /// <summary>Camera depth or canvas sort order; lower draws first.</summary>
    float renderOrder { get; }

    void Render(DrawList list);
}
