/*
 * Computes and applies the layout of children in a single line. CalcAlongAxis gathers minimum,
 * preferred and flexible totals for an axis, and SetChildrenAlongAxis later reads those totals
 * back to share out the actual size, so it must run after the totals for that axis are stored.
 * Both get each child's numbers from ChildSizes, which keeps measuring and placing consistent. The
 * isVertical argument says whether the line is a column.
 */
namespace VaskEngine;

/// <summary>Places children in one row or column with spacing, optionally sizing and expanding them.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    [SerializeField] protected float m_Spacing;
    [SerializeField] protected bool m_ChildForceExpandWidth = true;
    [SerializeField] protected bool m_ChildForceExpandHeight = true;
    [SerializeField] protected bool m_ChildControlWidth = true;
    [SerializeField] protected bool m_ChildControlHeight = true;

    public float spacing { get => m_Spacing; set { if (m_Spacing != value) { m_Spacing = value; SetDirty(); } } }
    public bool childForceExpandWidth { get => m_ChildForceExpandWidth; set { m_ChildForceExpandWidth = value; SetDirty(); } }
    public bool childForceExpandHeight { get => m_ChildForceExpandHeight; set { m_ChildForceExpandHeight = value; SetDirty(); } }
    public bool childControlWidth { get => m_ChildControlWidth; set { m_ChildControlWidth = value; SetDirty(); } }
    public bool childControlHeight { get => m_ChildControlHeight; set { m_ChildControlHeight = value; SetDirty(); } }

    /// <summary>Sums the children along the main axis, takes their largest across it.</summary>
    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        float padding = axis == 0 ? m_Padding.horizontal : m_Padding.vertical;
        bool control = axis == 0 ? m_ChildControlWidth : m_ChildControlHeight;
        bool expand = axis == 0 ? m_ChildForceExpandWidth : m_ChildForceExpandHeight;
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0;
        // True when this axis runs across the line: width in a column, height in a row.
        bool across = isVertical ^ (axis == 1);
        foreach (var child in rectChildren)
        {
            ChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
            if (across)
            {
                totalMin = Math.Max(min + padding, totalMin);
                totalPreferred = Math.Max(preferred + padding, totalPreferred);
                totalFlexible = Math.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + m_Spacing;
                totalPreferred += preferred + m_Spacing;
                totalFlexible += flexible;
            }
        }
        if (!across && rectChildren.Count > 0)
        {
            // The loop added a gap after each child, but three children have only two gaps.
            totalMin -= m_Spacing;
            totalPreferred -= m_Spacing;
        }
        // Preferred is raised to the minimum, so later steps can rely on their difference not
        // being negative.
        SetLayoutInputForAxis(totalMin, Math.Max(totalMin, totalPreferred), totalFlexible, axis);
    }

    /// <summary>Sizes and places the children along one axis from the sizes computed before.</summary>
    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        float size = axis == 0 ? rectTransform.rect.width : rectTransform.rect.height;
        bool control = axis == 0 ? m_ChildControlWidth : m_ChildControlHeight;
        bool expand = axis == 0 ? m_ChildForceExpandWidth : m_ChildForceExpandHeight;
        float alignment = GetAlignmentOnAxis(axis);
        bool across = isVertical ^ (axis == 1);
        // Across the line the children do not share space, so each gets its own size and start
        // offset.
        if (across)
        {
            float inner = size - (axis == 0 ? m_Padding.horizontal : m_Padding.vertical);
            foreach (var child in rectChildren)
            {
                ChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
                float required = Math.Clamp(inner, min, flexible > 0 ? size : Math.Max(min, preferred));
                float start = GetStartOffset(axis, required);
                if (control) SetChildAlongAxis(child, axis, start, required);
                else SetChildAlongAxis(child, axis, start + (required - Own(child, axis)) * alignment);
            }
            return;
        }

        float pos = axis == 0 ? m_Padding.left : m_Padding.top;
        float flexibleMultiplier = 0;
        float totalMin = GetTotalMinSize(axis), totalPreferred = GetTotalPreferredSize(axis), totalFlexible = GetTotalFlexibleSize(axis);
        float surplus = size - totalPreferred;
        if (surplus > 0)
        {
            // With no flexible child the leftover room goes around the block, placed by the
            // alignment. The padding is taken off because the stored total includes it.
            if (totalFlexible == 0) pos = GetStartOffset(axis, totalPreferred - (axis == 0 ? m_Padding.horizontal : m_Padding.vertical));
            else flexibleMultiplier = surplus / totalFlexible;
        }
        // How far children grow from minimum to preferred: totals of 100 and 200 in a size of 150
        // give 0.5, so each gets half its own difference. Below the minimum it stays 0 and the
        // line overflows. Equal totals are tested first to avoid dividing by zero.
        float minToPreferred = totalMin != totalPreferred ? Mathf.Clamp01((size - totalMin) / (totalPreferred - totalMin)) : 0f;
        foreach (var child in rectChildren)
        {
            ChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
            float childSize = Mathf.Lerp(min, preferred, minToPreferred) + flexible * flexibleMultiplier;
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else SetChildAlongAxis(child, axis, pos + (childSize - Own(child, axis)) * alignment);
            // Advances by the slot and not by the child's own size, so an uncontrolled child does
            // not shift its neighbours.
            pos += childSize + m_Spacing;
        }
    }

    /// <summary>
    /// Takes sizeDelta as the child's size, which holds when its anchors meet on that axis.
    /// </summary>
    private static float Own(RectTransform child, int axis) => axis == 0 ? child.sizeDelta.X : child.sizeDelta.Y;

    private static void ChildSizes(RectTransform child, int axis, bool control, bool expand, out float min, out float preferred, out float flexible)
    {
        if (control)
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        else
        {
            // An uncontrolled child reports its present size as both minimum and preferred, so its
            // slot never shrinks below it.
            min = Own(child, axis);
            preferred = min;
            flexible = 0;
        }
        // Gives the child a weight of at least 1 and leaves a larger weight alone. This also
        // applies to uncontrolled children: their slot grows, and the child is aligned inside it.
        if (expand) flexible = Math.Max(flexible, 1);
    }
}
