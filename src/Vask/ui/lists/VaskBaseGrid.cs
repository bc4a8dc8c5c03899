using VaskEngine;

namespace VaskUI;

/// <summary>
/// Stacks the active children of its object in a row or a column and sizes the object to them; a scroll
/// view on the parent is clamped while the stack is shorter than the parent.
/// </summary>
public abstract class VaskBaseGrid : UIBehaviour
{
    protected readonly List<RectTransform> items = new();
    private RectTransform? trans, parent;
    private ScrollRect? scroll;
    private bool scrollLooked;

    /// <summary>The scroll view's own movement type, restored once the stack outgrows the parent.</summary>
    protected ScrollRect.MovementType savedMovement = ScrollRect.MovementType.Clamped;

    public RectTransform Trans => trans ??= (RectTransform)transform;

    public RectTransform? Parent => parent ??= Trans.parent as RectTransform;

    public ScrollRect? scrollRect
    {
        get
        {
            if (!scrollLooked)
            {
                scrollLooked = true;
                scroll = Parent != null ? Parent.GetComponent<ScrollRect>() : null;
            }
            return scroll;
        }
    }

    protected static T GetOrAdd<T>(GameObject go) where T : VaskBaseGrid => go.GetComponent<T>() ?? go.AddComponent<T>();

    protected override void Awake()
    {
        if (scrollRect != null) savedMovement = scrollRect.movementType;
        refresh();
    }

    protected virtual void CollectItems()
    {
        items.Clear();
        foreach (var rt in Trans.GetComponentsInChildren<RectTransform>(false))
            if (rt.parent == Trans) items.Add(rt);
    }

    public virtual void refresh()
    {
        CollectItems();
        LayOut();
        UpdateMovement();
    }

    protected abstract void LayOut();

    protected abstract void UpdateMovement();

    /// <summary>Clamps the parent's scroll view while the parent is larger than the stack on the axis.</summary>
    protected void UpdateMovementOnAxis(int axis)
    {
        if (scrollRect == null || Parent == null) return;
        scrollRect.movementType = ScrollMotion.Get(Parent.sizeDelta, axis) > ScrollMotion.Get(Trans.sizeDelta, axis)
            ? ScrollRect.MovementType.Clamped
            : savedMovement;
    }
}
