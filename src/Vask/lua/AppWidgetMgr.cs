using VaskEngine;

namespace Vask;

/// <summary>
/// The application-level owner of the UI resources facade and the application audio: starts them once the
/// tables are ready and releases them, the effects, the player camera and a leftover UI canvas on quit.
/// </summary>
public sealed class AppWidgetMgr
{
    public const string LeftoverCanvas = "Canvas(Clone)";

    /// <summary>Creates the application audio player; nothing until audio is built.</summary>
    public static Action initAudio = () => { };

    /// <summary>Releases the application audio player; nothing until audio is built.</summary>
    public static Action releaseAudio = () => { };

    /// <summary>Releases the audio listener; nothing until audio is built.</summary>
    public static Action releaseAudioListener = () => { };

    /// <summary>Releases every effect; nothing until the effect manager is built.</summary>
    public static Action releaseEffects = () => { };

    /// <summary>Releases the player camera; nothing until it is built.</summary>
    public static Action releasePlayerCamera = () => { };

    private static AppWidgetMgr? instance;

    private AppWidgetMgr()
    {
        VaskUICSToLua.initilize();
        initAudio();
    }

    public static AppWidgetMgr? Instance => instance;

    public static void Initilize() => instance ??= new AppWidgetMgr();

    public static void Release()
    {
        if (instance == null) return;
        releaseAudio();
        releaseAudioListener();
        releaseEffects();
        releasePlayerCamera();
        var canvas = GameObject.Find(LeftoverCanvas);
        if (canvas != null) VaskEngine.Object.Destroy(canvas);
        instance = null;
    }
}
