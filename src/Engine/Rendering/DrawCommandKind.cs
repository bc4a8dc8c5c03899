namespace VaskEngine.Rendering;

public enum DrawCommandKind
{
    /// <summary>Fill the target (or its clip rectangle) with <see cref="DrawCommand.color"/>.</summary>
    Clear = 0,
    /// <summary>A textured, tinted quad given by four screen corners.</summary>
    Quad = 1,
}
