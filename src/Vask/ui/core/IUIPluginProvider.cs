/*
 * Contract behind UIPluginFactory, which forwards its getters here; any result may be null, so
 * callers must cope with a missing plugin.
 */
using Vask;
using VaskEngine;

namespace VaskUI;

/// <summary>Supplies the UI plugins of an engine object, one operation per plugin kind.</summary>
public interface IUIPluginProvider
{
    IRichTextPlugin? GetRichText(GameObject? go);

    ILoopScrollPlugin? GetLoopVScroll(GameObject? go);

    ILoopScrollPlugin? GetLoopHScroll(GameObject? go);

    IAltasMap? GetAltasMap(GameObject? go);

    IInertUIPlugin? GetInertPlugin(GameObject? go);

    /// <summary>
    /// Takes no object, and UIPluginFactory has no forwarder for it, so it is reached through the
    /// provider itself.
    /// </summary>
    ILogService? GetLogService();

    IIgnoreRaycastPlugin? GetIgnoreRaycast(GameObject? go);

    ICustomRaycastPlugin? GetCustomRaycast(GameObject? go);

    ICanDragAndClickPlugin? GetCanDragAndClick(GameObject? go);

    ISpriteAnimPlugin? GetSpriteAnimation(GameObject? go);

    ISpineAnimPlugin? GetSpineAnimation(GameObject? go);
}
