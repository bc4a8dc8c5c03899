namespace VaskEngine;

/// <summary>The scene-wide light and fog every lit shader reads, and the skybox a Skybox clear draws.</summary>
public static class RenderSettings
{
    public static Color ambientLight { get; set; } = new(0.2f, 0.2f, 0.2f, 1f);

    public static bool fog { get; set; }

    public static Color fogColor { get; set; } = new(0.5f, 0.5f, 0.5f, 1f);

    public static FogMode fogMode { get; set; } = FogMode.ExponentialSquared;

    public static float fogDensity { get; set; } = 0.01f;

    public static float fogStartDistance { get; set; }

    public static float fogEndDistance { get; set; } = 300f;

    /// <summary>Drawn behind everything by cameras that clear with Skybox; null clears with the background colour.</summary>
    public static Material? skybox { get; set; }

    internal static void Reset()
    {
        ambientLight = new Color(0.2f, 0.2f, 0.2f, 1f);
        fog = false;
        fogColor = new Color(0.5f, 0.5f, 0.5f, 1f);
        fogMode = FogMode.ExponentialSquared;
        fogDensity = 0.01f;
        fogStartDistance = 0f;
        fogEndDistance = 300f;
        skybox = null;
    }
}
