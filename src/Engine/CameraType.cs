namespace VaskEngine;

/// <summary>What a camera is for; stored for scripts, every kind draws the same.</summary>
public enum CameraType
{
    Game = 1,
    SceneView = 2,
    Preview = 4,
    VR = 8,
    Reflection = 16,
}
