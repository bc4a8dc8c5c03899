using System.Runtime.InteropServices;

namespace VaskEngine.Raylib;

/// <summary>
/// A depth-only clear, which raylib does not offer (its clear takes colour too): glClear called from
/// the system's GL library that the window already loaded.
/// </summary>
internal static unsafe class GlDepth
{
    private const uint DepthBufferBit = 0x00000100;
    private static delegate* unmanaged<uint, void> glClear;
    private static bool resolved;

    /// <summary>Clears the depth of the current target inside the scissor; false when GL could not be reached.</summary>
    public static bool Clear()
    {
        if (!resolved)
        {
            resolved = true;
            string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
                : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
                : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
            foreach (var name in names)
                if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glClear", out var fn))
                {
                    glClear = (delegate* unmanaged<uint, void>)fn;
                    break;
                }
        }
        if (glClear == null) return false;
        glClear(DepthBufferBit);
        return true;
    }
}
