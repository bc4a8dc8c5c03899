/*
 * Gives concrete layout groups their shared state and arithmetic, leaving the actual placing to
 * subclasses. The horizontal calculation collects the participating children into rectChildren,
 * and subclasses store their computed sizes through SetLayoutInputForAxis, from where the size
 * properties report them. LayoutRebuilder calculates and places horizontally first, then
 * vertically, so the vertical steps can rely on the child list and the widths already set. While
 * enabled, the group listens to its own rectangle and queues a rebuild when that changes.
 */
using System.Numerics;

namespace VaskEngine;

/// <summary>Base of the groups that place their children: padding, child alignment and the computed sizes.</summary>
[RequireComponent(typeof(RectTransform))]
public abstract class LayoutGroup : Behaviour, ILayoutElement, ILayoutGroup
{
    [SerializeField] protected RectOffset m_Padding = new();
    [SerializeField] protected TextAnchor m_ChildAlignment = TextAnchor.UpperLeft;

    /// <summary>
    /// X holds the horizontal and Y the vertical value, so each axis can be written without
    /// touching the other.
    /// </summary>
    private Vector2 totalMin, totalPreferred, totalFlexible;
    /// <summary>
    /// The rectangle currently subscribed to, kept so that the handler is removed from the same one
    /// it was added to.
    /// </summary>
    private RectTransform? listened;
    protected readonly List<RectTransform> rectChildren = new();

    /// <summary>
    /// Null becomes a new RectOffset, so the offset code can read m_Padding without a check.
    /// Assigning the same object again still queues a rebuild.
    /// </summary>
    public RectOffset padding { get => m_Padding; set { m_Padding = value ?? new RectOffset(); SetDirty(); } }
    public TextAnchor childAlignment { get => m_ChildAlignment; set { if (m_ChildAlignment != value) { m_ChildAlignment = value; SetDirty(); } } }

    public RectTransform rectTransform => (RectTransform)transform;

    public virtual float minWidth => totalMin.X;
    public virtual float preferredWidth => totalPreferred.X;
    public virtual float flexibleWidth => totalFlexible.X;
    public virtual float minHeight => totalMin.Y;
    public virtual float preferredHeight => totalPreferred.Y;
    public virtual float flexibleHeight => totalFlexible.Y;
    public virtual int layoutPriority => 0;

    /// <summary>Collects the active children that take part in the layout.</summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
        // Refilled only here, so an override must call this base method before it reads
        // rectChildren; the vertical pass reuses the list.
        rectChildren.Clear();
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform rt || !rt.gameObject.activeInHierarchy) continue;
            bool ignored = false;
            // The cached flag only says that an ignorer exists. The scan is still needed because
            // it may be disabled or return false; one enabled ignorer returning true is enough to
            // leave the child out.
            if (rt.gameObject.Parts.layoutIgnorer)
                foreach (var c in rt.gameObject.components)
                    if (c is ILayoutIgnorer ig && !c.destroyed && (c is not Behaviour b || b.isActiveAndEnabled) && ig.ignoreLayout) ignored = true;
            if (!ignored) rectChildren.Add(rt);
        }
    }

    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    protected float GetTotalMinSize(int axis) => axis == 0 ? totalMin.X : totalMin.Y;
    protected float GetTotalPreferredSize(int axis) => axis == 0 ? totalPreferred.X : totalPreferred.Y;
    protected float GetTotalFlexibleSize(int axis) => axis == 0 ? totalFlexible.X : totalFlexible.Y;

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        if (axis == 0)
        {
            totalMin.X = min;
            totalPreferred.X = preferred;
            totalFlexible.X = flexible;
        }
        else
        {
            totalMin.Y = min;
            totalPreferred.Y = preferred;
            totalFlexible.Y = flexible;
        }
    }

    /// <summary>0 for left/top, 0.5 centre, 1 right/bottom.</summary>
    protected float GetAlignmentOnAxis(int axis) => axis == 0 ? ((int)m_ChildAlignment % 3) * 0.5f : ((int)m_ChildAlignment / 3) * 0.5f;

    /// <summary>Inset from the leading edge (left, or top) at which content of this size starts.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? m_Padding.horizontal : m_Padding.vertical);
        float available = axis == 0 ? rectTransform.rect.width : rectTransform.rect.height;
        float surplus = available - required;
        // With a width of 200, left padding 10, total horizontal padding 20 and content 100, the
        // surplus is 80, so centred content starts at 10 + 80 * 0.5 = 50. Content that is too
        // large makes the surplus negative: centred content then overflows on both sides, while
        // left or top alignment still starts at the padding.
        return (axis == 0 ? m_Padding.left : m_Padding.top) + surplus * GetAlignmentOnAxis(axis);
    }

    protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos, float size) =>
        rect.SetInsetAndSizeFromParentEdge(axis == 0 ? RectTransform.Edge.Left : RectTransform.Edge.Top, pos, size);

    /// <summary>
    /// Keeps the child's size by passing its sizeDelta, which equals the full size only where both
    /// anchors coincide on that axis.
    /// </summary>
    protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos) =>
        SetChildAlongAxis(rect, axis, pos, axis == 0 ? rect.sizeDelta.X : rect.sizeDelta.Y);

    protected void SetDirty()
    {
        // MarkLayoutForRebuild climbs to the topmost enabled group and drops requests during a
        // layout rebuild, so size changes made by that rebuild don't queue another.
        if (transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    protected override void OnEnable()
    {
        Listen(transform as RectTransform);
        SetDirty();
    }

    protected override void OnDisable()
    {
        Listen(null);
        SetDirty();
    }

    protected override void OnTransformChildrenChanged() => SetDirty();

    private void Listen(RectTransform? rt)
    {
        // Unsubscribing first keeps at most one subscription, even when the same rectangle is
        // passed twice.
        if (listened != null) listened.dimensionsChanged -= SetDirty;
        listened = rt;
        if (rt != null) rt.dimensionsChanged += SetDirty;
    }
}
