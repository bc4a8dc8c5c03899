namespace VaskEngine.Raylib;

/// <summary>
/// What raylib does not offer: a depth-only clear (its clear takes colour too) and a copy of the current
/// target's colour into a texture, both straight from the GL library.
/// </summary>
internal static unsafe class GlDepth
{
    private const uint DepthBufferBit = 0x00000100;
    private const uint Texture2D = 0x0DE1;
    private static delegate* unmanaged<uint, void> glClear;
    private static delegate* unmanaged<uint, int, int, int, int, int, int, int, void> glCopyTexSubImage2D;
    private static bool resolved;

    /// <summary>Clears the depth of the current target inside the scissor; false when GL could not be reached.</summary>
    public static bool Clear()
    {
        Resolve();
        if (glClear == null) return false;
        glClear(DepthBufferBit);
        return true;
    }

    /// <summary>Copies the bottom-left width×height of the current target into the bound 2D texture; false when GL could not be reached.</summary>
    public static bool CopyToBoundTexture(int width, int height)
    {
        Resolve();
        if (glCopyTexSubImage2D == null) return false;
        glCopyTexSubImage2D(Texture2D, 0, 0, 0, 0, 0, width, height);
        return true;
    }

    private static void Resolve()
    {
        if (resolved) return;
        resolved = true;
        glClear = (delegate* unmanaged<uint, void>)GlLibrary.Export("glClear");
        glCopyTexSubImage2D = (delegate* unmanaged<uint, int, int, int, int, int, int, int, void>)GlLibrary.Export("glCopyTexSubImage2D");
    }
}
