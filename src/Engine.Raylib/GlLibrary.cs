using System.Runtime.InteropServices;

namespace VaskEngine.Raylib;

/// <summary>Functions raylib does not wrap, taken from the system's GL library that the window already loaded.</summary>
internal static class GlLibrary
{
    private static nint library;
    private static bool loaded;

    /// <summary>The address of a GL 1.1 function, or zero when the library or the function cannot be reached.</summary>
    public static nint Export(string name)
    {
        if (!loaded)
        {
            loaded = true;
            string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
                : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
                : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
            foreach (var n in names)
                if (NativeLibrary.TryLoad(n, out library)) break;
        }
        return library != 0 && NativeLibrary.TryGetExport(library, name, out var fn) ? fn : 0;
    }
}
