namespace VaskEngine.Rendering;

/// <summary>Which triangles a pass skips: front faces wind clockwise on the screen.</summary>
public enum CullMode
{
    Off = 0,
    Front = 1,
    Back = 2,
}
