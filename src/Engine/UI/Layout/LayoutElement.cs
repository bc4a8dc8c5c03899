/*
 * Holds layout sizes set by hand on an object, which LayoutUtility weighs against those of the
 * object's other layout elements. Each property setter goes through Set, which stores a changed
 * value and lets SetDirty queue a layout rebuild. Enabling, disabling and reparenting queue one
 * too, since they change which sizes count or which parent group sees them.
 */
namespace VaskEngine;

/// <summary>Overrides the layout sizes of its object; a negative value leaves that size to the other elements.</summary>
[RequireComponent(typeof(RectTransform))]
public sealed class LayoutElement : Behaviour, ILayoutElement, ILayoutIgnorer
{
    [SerializeField] private bool m_IgnoreLayout;
    /// <summary>
    /// Negative means not set, while 0 is a real size that can override an element of lower
    /// priority.
    /// </summary>
    [SerializeField] private float m_MinWidth = -1f;
    [SerializeField] private float m_MinHeight = -1f;
    [SerializeField] private float m_PreferredWidth = -1f;
    [SerializeField] private float m_PreferredHeight = -1f;
    [SerializeField] private float m_FlexibleWidth = -1f;
    [SerializeField] private float m_FlexibleHeight = -1f;
    /// <summary>
    /// One above the 0 that LayoutGroup reports by default, so a size set here beats the group's on
    /// the same object.
    /// </summary>
    [SerializeField] private int m_LayoutPriority = 1;

    public bool ignoreLayout { get => m_IgnoreLayout; set => Set(ref m_IgnoreLayout, value); }
    public float minWidth { get => m_MinWidth; set => Set(ref m_MinWidth, value); }
    public float minHeight { get => m_MinHeight; set => Set(ref m_MinHeight, value); }
    public float preferredWidth { get => m_PreferredWidth; set => Set(ref m_PreferredWidth, value); }
    public float preferredHeight { get => m_PreferredHeight; set => Set(ref m_PreferredHeight, value); }
    public float flexibleWidth { get => m_FlexibleWidth; set => Set(ref m_FlexibleWidth, value); }
    public float flexibleHeight { get => m_FlexibleHeight; set => Set(ref m_FlexibleHeight, value); }
    public int layoutPriority { get => m_LayoutPriority; set => Set(ref m_LayoutPriority, value); }

    public void CalculateLayoutInputHorizontal() { }

    public void CalculateLayoutInputVertical() { }

    protected override void OnEnable() => SetDirty();

    protected override void OnDisable() => SetDirty();

    protected override void OnTransformParentChanged() => SetDirty();

    private void Set<T>(ref T field, T value)
    {
        // Assigning an equal value queues no rebuild.
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetDirty();
    }

    private void SetDirty()
    {
        if (transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }
}
