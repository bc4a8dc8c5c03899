namespace VaskEngine;

/// <summary>Coordinate space for Transform.Rotate.</summary>
public enum Space
{
    World = 0,
    Self = 1,
}
