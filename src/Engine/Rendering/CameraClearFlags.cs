namespace VaskEngine;

/// <summary>What a camera paints its viewport with before drawing. There is no sky: Skybox fills with the background colour.</summary>
public enum CameraClearFlags
{
    Skybox = 1,
    SolidColor = 2,
    Depth = 3,
    Nothing = 4,
}
