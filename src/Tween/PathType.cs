namespace VaskTween;

/// <summary>How the waypoints of a path are joined.</summary>
public enum PathType
{
    Linear = 0,
    CatmullRom = 1,
    CubicBezier = 2,
}
