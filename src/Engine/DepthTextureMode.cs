namespace VaskEngine;

/// <summary>Extra textures a camera is asked to make; stored for scripts, none is made.</summary>
[Flags]
public enum DepthTextureMode
{
    None = 0,
    Depth = 1,
    DepthNormals = 2,
    MotionVectors = 4,
}
