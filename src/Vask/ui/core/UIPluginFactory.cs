/*
 * Routes plugin requests to one shared static provider, so callers such as VaskCanDragAndClick
 * need no reference to whatever supplies the plugins. The provider is read afresh on each call, so
 * a request made before SetProvider gets null and is not retried later.
 */
using VaskEngine;

namespace VaskUI;

/// <summary>Holds the UI plugin provider; every getter answers none while no provider is set.</summary>
public static class UIPluginFactory
{
    public static IUIPluginProvider? provider;

    /// <summary>
    /// Replaces the provider without releasing plugins already obtained from the previous one; null
    /// makes the getters answer null again.
    /// </summary>
    public static void SetProvider(IUIPluginProvider? value) => provider = value;

    public static IRichTextPlugin? GetRichText(GameObject? go) => provider?.GetRichText(go);

    public static ILoopScrollPlugin? GetLoopVScroll(GameObject? go) => provider?.GetLoopVScroll(go);

    public static ILoopScrollPlugin? GetLoopHScroll(GameObject? go) => provider?.GetLoopHScroll(go);

    public static IAltasMap? GetAltasMap(GameObject? go) => provider?.GetAltasMap(go);

    public static IInertUIPlugin? GetInertPlugin(GameObject? go) => provider?.GetInertPlugin(go);

    public static IIgnoreRaycastPlugin? GetIgnoreRaycast(GameObject? go) => provider?.GetIgnoreRaycast(go);

    public static ICustomRaycastPlugin? GetCustomRaycast(GameObject? go) => provider?.GetCustomRaycast(go);

    /// <summary>
    /// VaskCanDragAndClick stores this result and releases it through a null check, so a null here
    /// turns its Release into a no-op.
    /// </summary>
    public static ICanDragAndClickPlugin? GetCanDragAndClick(GameObject? go) => provider?.GetCanDragAndClick(go);

    public static ISpriteAnimPlugin? GetSpriteAnimation(GameObject? go) => provider?.GetSpriteAnimation(go);

    public static ISpineAnimPlugin? GetSpineAnimation(GameObject? go) => provider?.GetSpineAnimation(go);
}
