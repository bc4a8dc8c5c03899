using VaskEngine;

namespace VaskUI;

/// <summary>
/// A background that catches pointer input: it draws only the graphic's plain rectangle, in the colour
/// and with the raycast setting its template gives (often fully transparent).
/// </summary>
public sealed class InteractorBack : Graphic
{
}
