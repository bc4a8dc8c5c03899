namespace VaskEngine;

/// <summary>Something queued for the canvas rebuild: called once per phase, then told the rebuild is over.</summary>
public interface ICanvasElement
{
    Transform transform { get; }
    void Rebuild(CanvasUpdate executing);
    void LayoutComplete();
    void GraphicUpdateComplete();
}
