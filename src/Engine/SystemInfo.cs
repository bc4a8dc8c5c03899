namespace VaskEngine;

/// <summary>What the device reports about itself.</summary>
public static class SystemInfo
{
    /// <summary>Memory the process may use, in MB (the machine's memory unless a container limits it).</summary>
    public static int systemMemorySize => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    /// <summary>Both renderers run camera image effects.</summary>
    public static bool supportsImageEffects => true;

    /// <summary>Both renderers draw into render textures.</summary>
    public static bool supportsRenderTextures => true;

    /// <summary>The shader model the passes are written for (GLSL 330).</summary>
    public static int graphicsShaderLevel => 50;

    /// <summary>There are no compute passes.</summary>
    public static bool supportsComputeShaders => false;
}
