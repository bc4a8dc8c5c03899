using VaskEngine;

namespace Vask;

/// <summary>
/// The component kinds scripts may ask for by type name, matched exactly. A name the table does not know
/// gives the object's transform; a known name without such a component gives null.
/// </summary>
internal static class UIComponentLookup
{
    private enum InChildren
    {
        Descendants,
        SelfOnly,
        NotRecognised,
    }

    private static readonly Dictionary<string, (Type Type, InChildren InChildren)> Kinds = new(StringComparer.Ordinal)
    {
        ["HorizontalLayoutGroup"] = (typeof(HorizontalLayoutGroup), InChildren.Descendants),
        ["BoxCollider2D"] = (typeof(BoxCollider2D), InChildren.NotRecognised),
        ["Button"] = (typeof(Button), InChildren.Descendants),
        ["VerticalLayoutGroup"] = (typeof(VerticalLayoutGroup), InChildren.SelfOnly),
        ["Text"] = (typeof(Text), InChildren.Descendants),
        ["ScrollRect"] = (typeof(ScrollRect), InChildren.Descendants),
        ["ContentSizeFitter"] = (typeof(ContentSizeFitter), InChildren.Descendants),
        ["InputField"] = (typeof(InputField), InChildren.Descendants),
        ["Image"] = (typeof(Image), InChildren.Descendants),
        ["Toggle"] = (typeof(Toggle), InChildren.Descendants),
        ["RectTransform"] = (typeof(RectTransform), InChildren.Descendants),
        ["Canvas"] = (typeof(Canvas), InChildren.Descendants),
        ["Camera"] = (typeof(Camera), InChildren.SelfOnly),
        ["GridLayoutGroup"] = (typeof(GridLayoutGroup), InChildren.Descendants),
    };

    /// <summary>The component of that kind on the object.</summary>
    public static Component? OnObject(GameObject? go, string? typeName)
    {
        if (go == null) return null;
        return typeName != null && Kinds.TryGetValue(typeName, out var kind) ? go.GetComponent(kind.Type) : go.transform;
    }

    /// <summary>The first component of that kind on the object or its active descendants, or on the object alone for the kinds that say so.</summary>
    public static Component? InSubtree(GameObject? go, string? typeName)
    {
        if (go == null) return null;
        if (typeName == null || !Kinds.TryGetValue(typeName, out var kind)) return go.transform;
        return kind.InChildren switch
        {
            InChildren.Descendants => go.GetComponentInChildren(kind.Type),
            InChildren.SelfOnly => go.GetComponent(kind.Type),
            _ => go.transform,
        };
    }
}
