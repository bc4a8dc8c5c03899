namespace VaskEngine;

/// <summary>Phases of the per-frame canvas rebuild, in order.</summary>
public enum CanvasUpdate
{
    Prelayout = 0,
    Layout = 1,
    PostLayout = 2,
    PreRender = 3,
    LatePreRender = 4,
}
