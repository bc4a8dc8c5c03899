namespace VaskEngine;

/// <summary>Finds what lies under a pointer for the event system; every enabled raycaster is asked.</summary>
public abstract class BaseRaycaster : Behaviour
{
    private static readonly List<BaseRaycaster> enabledRaycasters = new();

    internal static IReadOnlyList<BaseRaycaster> all => enabledRaycasters;

    public abstract void Raycast(PointerEventData eventData, List<RaycastResult> resultAppendList);

    /// <summary>The camera the raycast looks through; null for screen-space overlays.</summary>
    public virtual Camera? eventCamera => null;

    /// <summary>Orders this raycaster's hits against other raycasters' (higher first).</summary>
    public virtual int sortOrderPriority => int.MinValue;

    protected override void OnEnable()
    {
        if (!enabledRaycasters.Contains(this)) enabledRaycasters.Add(this);
    }

    protected override void OnDisable() => enabledRaycasters.Remove(this);
}
