using VaskEngine;
using VaskEngine.SceneManagement;

namespace VaskLua;

/// <summary>
/// The engine's classes and enumerations (bind order 0) and its UI classes (order 1), published under
/// their full names with their own public members. Bases come before the classes that derive from them.
/// </summary>
public static class EngineBindings
{
    private static LuaClassDecl Class(Type t) => LuaClassDecl.Reflect(t.FullName, t);

    private static LuaEnumDecl Enumeration(Type t) => new(t.FullName!, t);

    public static LuaBindList List { get; } = new(0,
    [
        Class(typeof(Rect)),
        Class(typeof(Color32)),
        Class(typeof(LayerMask)),
        Class(typeof(Touch)),
        Class(typeof(VaskEngine.Object)),
        Class(typeof(Component)),
        Class(typeof(Transform)),
        Class(typeof(Behaviour)),
        Class(typeof(GameObject)),
        Class(typeof(Time)),
        Class(typeof(Screen)),
        Class(typeof(Input)),
        Class(typeof(PlayerPrefs)),
        Class(typeof(Debug)),
        // Scripts are downloaded: they may read the host's folders and platform but not point them elsewhere,
        // and reach the browser only through OpenURL, which checks the address.
        Class(typeof(Application))
            .ReadOnly(nameof(Application.persistentDataPath), nameof(Application.dataPath), nameof(Application.streamingAssetsPath),
                nameof(Application.platform), nameof(Application.echoToConsole))
            .Without(nameof(Application.openURLHandler)),
        Class(typeof(Resources)).ReadOnly(nameof(Resources.root)),
        Class(typeof(Mathf)),
        Class(typeof(Texture)),
        Class(typeof(Texture2D)),
        Class(typeof(Sprite)),
        Class(typeof(TextAsset)),
        Class(typeof(Font)),
        Class(typeof(YieldInstruction)),
        Class(typeof(AsyncOperation)),
        Class(typeof(Coroutine)),
        Class(typeof(WaitForSeconds)),
        Class(typeof(WaitForSecondsRealtime)),
        Class(typeof(WaitForEndOfFrame)),
        Class(typeof(Scene)),
        Class(typeof(SceneManager)),
        Enumeration(typeof(LogType)),
        Enumeration(typeof(KeyCode)),
        Enumeration(typeof(Space)),
        Enumeration(typeof(TouchPhase)),
        Enumeration(typeof(PlatformKind)),
        Enumeration(typeof(ScreenOrientation)),
        Enumeration(typeof(FilterMode)),
        Enumeration(typeof(TextureFormat)),
        Enumeration(typeof(TextureWrapMode)),
        Enumeration(typeof(SendMessageOptions)),
    ]);

    public static LuaBindList UI { get; } = new(1,
    [
        Class(typeof(RectTransform)),
        Class(typeof(Canvas)),
        Class(typeof(CanvasGroup)),
        Class(typeof(CanvasScaler)),
        Class(typeof(Graphic)),
        Class(typeof(Text)),
        Class(typeof(RawImage)),
        Class(typeof(Mask)),
        Class(typeof(RectMask2D)),
        Class(typeof(BaseMeshEffect)),
        Class(typeof(Shadow)),
        Class(typeof(Outline)),
        Enumeration(typeof(RenderMode)),
        Enumeration(typeof(TextAnchor)),
        Enumeration(typeof(FontStyle)),
        Enumeration(typeof(HorizontalWrapMode)),
        Enumeration(typeof(VerticalWrapMode)),
    ]);
}
