using Vask;
using VaskEngine;

namespace VaskUI;

/// <summary>
/// The provider the launcher installs: plain engine text for rich text, the object's own loop views for
/// the loop lists, its own components for the atlas map, the raycast filters on the object. The animation
/// kinds answer none until their components exist.
/// </summary>
public sealed class DefaultUIPluginProvider : IUIPluginProvider
{
    private static DefaultUIPluginProvider? _instance;

    public static DefaultUIPluginProvider Instance() => _instance ??= new DefaultUIPluginProvider();

    public IRichTextPlugin? GetRichText(GameObject? go)
    {
        var adapter = new TextRichTextAdapter();
        adapter.Init(go);
        return adapter;
    }

    public ILoopScrollPlugin? GetLoopVScroll(GameObject? go) => go == null ? null : go.GetComponent<LoopVerticalScrollRect>();

    public ILoopScrollPlugin? GetLoopHScroll(GameObject? go) => go == null ? null : go.GetComponent<LoopHorizontalScrollRect>();

    public IAltasMap? GetAltasMap(GameObject? go) => AltasMap.GetAltasMap(go);

    public IInertUIPlugin? GetInertPlugin(GameObject? go) => go == null ? null : new InertUIPlugin();

    public ILogService? GetLogService() => null;

    public IIgnoreRaycastPlugin? GetIgnoreRaycast(GameObject? go) => go == null ? null : IgnoreRaycast.GetIgnoreRaycast(go);

    public ICustomRaycastPlugin? GetCustomRaycast(GameObject? go) => go == null ? null : CustomRaycast.GetCustomRaycast(go);

    public ICanDragAndClickPlugin? GetCanDragAndClick(GameObject? go) => go == null ? null : CanDragAndClick.GetCanDragAndClick(go);

    public ISpriteAnimPlugin? GetSpriteAnimation(GameObject? go) => null;

    public ISpineAnimPlugin? GetSpineAnimation(GameObject? go) => null;
}
