namespace VaskEngine;

/// <summary>How a root canvas is placed: over the screen, in front of a camera (drawn like the overlay), or in the world.</summary>
public enum RenderMode
{
    ScreenSpaceOverlay = 0,
    ScreenSpaceCamera = 1,
    WorldSpace = 2,
}
