using System.Numerics;
using VaskEngine;

namespace VaskUI;

/// <summary>What the scripts' list controls do alike when they take over a content and its template.</summary>
internal static class ListControls
{
    private static readonly Vector2 TopLeft = new(0, 1);

    private static void PinTopLeft(RectTransform rt) => rt.anchorMin = rt.anchorMax = rt.pivot = TopLeft;

    /// <summary>
    /// Pins the content at the top left and sets its parent's scroll view to spring back at its edges;
    /// the list runs along the scroll view's axis.
    /// </summary>
    public static (RectTransform Own, ScrollRect ScrollView, ListDirection Direction) TakeOver(Component content)
    {
        var own = (RectTransform)content.transform;
        PinTopLeft(own);
        var scrollView = ListGeometry.ParentScrollView(content);
        scrollView.movementType = ScrollRect.MovementType.Elastic;
        return (own, scrollView, scrollView.vertical ? ListDirection.Vertical : ListDirection.Horizontal);
    }

    /// <summary>Destroys the object's control and the list it drives, and drops the control's references; nothing without the control.</summary>
    public static void Destory<T>(GameObject go, Func<T, Component?> list) where T : VaskControl
    {
        var control = go.GetComponent<T>();
        if (control == null) return;
        VaskEngine.Object.Destroy(control);
        VaskEngine.Object.Destroy(list(control));
        control.Dispose();
    }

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
