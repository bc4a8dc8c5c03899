namespace VaskEngine.Rendering;

public enum DrawCommandKind
{
    /// <summary>Fill the target (or its clip rectangle) with <see cref="DrawCommand.color"/>.</summary>
    Clear = 0,
    /// <summary>A textured, tinted quad given by four screen corners.</summary>
    Quad = 1,
    /// <summary>Later commands draw into <see cref="DrawCommand.texture"/> (a render texture), in its pixels.</summary>
    BeginTarget = 2,
    /// <summary>Back to the target before the matching <see cref="BeginTarget"/>.</summary>
    EndTarget = 3,
    /// <summary>
    /// Copies <see cref="DrawCommand.clip"/> (whole pixels) of the current target into the Texture2D
    /// <see cref="DrawCommand.texture"/> at <see cref="DrawCommand.p0"/>; what lies outside the target reads as transparent black.
    /// </summary>
    ReadPixels = 6,
    /// <summary>
    /// A camera starts: later meshes draw into <see cref="DrawCommand.clip"/> (the viewport, screen pixels)
    /// with its view and projection matrices; the viewport's depth is cleared when <see cref="DrawCommand.clearDepth"/>.
    /// </summary>
    BeginCamera = 4,
    /// <summary>One submesh with a material and a model matrix, through the last camera begun.</summary>
    Mesh = 5,
    /// <summary>
    /// The whole current target replaced by <see cref="DrawCommand.texture"/>: copied when there is no
    /// material, else drawn with the material's passes (or <see cref="DrawCommand.pass"/>) over a
    /// full-target quad. A source that is the current target is read as it was before the blit.
    /// </summary>
    Blit = 7,
    /// <summary>What the current target holds so far copied into the render texture <see cref="DrawCommand.texture"/> (of its size).</summary>
    CopyTarget = 8,
}
