using System.Numerics;
using VaskEngine;

namespace VaskUI;

/// <summary>What the scripts' list controls do alike when they take over a content and its template.</summary>
internal static class ListControls
{
    private static readonly Vector2 TopLeft = new(0, 1);

    public static void PinTopLeft(RectTransform rt) => rt.anchorMin = rt.anchorMax = rt.pivot = TopLeft;

    /// <summary>The parent's scroll view, set to spring back at its edges.</summary>
    public static ScrollRect ElasticParentScrollView(Component content)
    {
        var scrollView = ListGeometry.ParentScrollView(content);
        scrollView.movementType = ScrollRect.MovementType.Elastic;
        return scrollView;
    }

    public static ListDirection DirectionOf(ScrollRect scrollView) =>
        scrollView.vertical ? ListDirection.Vertical : ListDirection.Horizontal;

    /// <summary>Pins the content and the template at the top left; the template's rect transform.</summary>
    public static RectTransform PinTemplate(RectTransform content, GameObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var rt = template.GetComponent<RectTransform>()
            ?? throw new InvalidOperationException($"list item template '{template.name}' has no rect transform");
        PinTopLeft(content);
        PinTopLeft(rt);
        return rt;
    }
}
