/*
 * Answers how much space a rectangle asks for by combining the enabled layout elements on its
 * object. Every getter ends in GetLayoutProperty, which scans the components once for each
 * property it is given. Values are read as the elements hold them, so a LayoutGroup's sizes are
 * current only after its calculation for that axis has run.
 */
namespace VaskEngine;

/// <summary>Reads the combined layout sizes of an object from all its layout elements.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);

    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => GetLayoutProperty(rect, e => e.minWidth, 0f);

    public static float GetMinHeight(RectTransform rect) => GetLayoutProperty(rect, e => e.minHeight, 0f);

    /// <summary>Never below the minimum.</summary>
    public static float GetPreferredWidth(RectTransform rect) =>
        Math.Max(GetLayoutProperty(rect, e => e.minWidth, 0f), GetLayoutProperty(rect, e => e.preferredWidth, 0f));

    /// <summary>
    /// Minimum and preferred are resolved separately, each with its own winning priority: a minimum
    /// of 50 from one element and a preferred 30 from another give 50.
    /// </summary>
    public static float GetPreferredHeight(RectTransform rect) =>
        Math.Max(GetLayoutProperty(rect, e => e.minHeight, 0f), GetLayoutProperty(rect, e => e.preferredHeight, 0f));

    public static float GetFlexibleWidth(RectTransform rect) => GetLayoutProperty(rect, e => e.flexibleWidth, 0f);

    public static float GetFlexibleHeight(RectTransform rect) => GetLayoutProperty(rect, e => e.flexibleHeight, 0f);

    /// <summary>
    /// The value from the enabled elements with the highest priority that give one (negative means
    /// "not set"); several at that priority give their largest.
    /// </summary>
    public static float GetLayoutProperty(RectTransform rect, Func<ILayoutElement, float> property, float defaultValue)
    {
        if (!Object.IsAlive(rect)) return defaultValue;
        float result = defaultValue;
        // Starts at the lowest int so that elements with negative priorities can also replace the
        // default.
        int priority = int.MinValue;
        var components = rect.gameObject.components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is not ILayoutElement element || component.destroyed) continue;
            if (component is Behaviour b && !b.isActiveAndEnabled) continue;
            float value = property(element);
            // Tested before the priority, so an unset value at priority 1 doesn't hide a set one
            // at priority 0.
            if (value < 0f) continue;
            int p = element.layoutPriority;
            // A higher priority wins even with a smaller value: 80 at priority 0, then 20 at
            // priority 1, gives 20; a further 30 at priority 1 raises it to 30.
            if (p > priority)
            {
                priority = p;
                result = value;
            }
            else if (p == priority && value > result)
            {
                result = value;
            }
        }
        return result;
    }
}
