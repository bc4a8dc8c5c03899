/*
 * Puts the shared loop-list control over the object's horizontal loop view, which the UI plugin
 * factory looks up.
 */
using VaskEngine;

namespace VaskUI;

/// <summary>The scripts' horizontal loop list.</summary>
public sealed class VaskLoopHScrollRect : VaskLoopScrollRect
{
    public static VaskLoopHScrollRect? Create(GameObject go) => Attach<VaskLoopHScrollRect>(go);

    protected override ILoopScrollPlugin? FindLoopList() => UIPluginFactory.GetLoopHScroll(gameObject);
}
