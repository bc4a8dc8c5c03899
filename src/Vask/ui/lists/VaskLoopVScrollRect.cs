/*
 * Puts the shared loop-list control over the object's vertical loop view, which the UI plugin
 * factory looks up.
 */
using VaskEngine;

namespace VaskUI;

/// <summary>The scripts' vertical loop list.</summary>
public sealed class VaskLoopVScrollRect : VaskLoopScrollRect
{
    public static VaskLoopVScrollRect? Create(GameObject go) => Attach<VaskLoopVScrollRect>(go);

    protected override ILoopScrollPlugin? FindLoopList() => UIPluginFactory.GetLoopVScroll(gameObject);
}
