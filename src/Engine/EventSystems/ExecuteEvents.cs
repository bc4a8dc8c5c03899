/*
 * Delivers an event to components picked by handler interface: the type argument T selects them,
 * and an EventFunction delegate makes the actual call. Execute stays on one object,
 * GetEventHandler climbs the parents to find an object able to take the event, and
 * ExecuteHierarchy joins the two. The static delegates pair an interface with its method, so
 * passing one of them also fixes T. No state is kept between calls.
 */
namespace VaskEngine;

/// <summary>Delivers events to the enabled handler components of an object, or of its nearest handling ancestor.</summary>
public static class ExecuteEvents
{
    /// <summary>Calls one handler with the event data.</summary>
    public delegate void EventFunction<T>(T handler, BaseEventData eventData);


    /// <summary>Calls every handler of type T on the object; true when there was one.</summary>
    public static bool Execute<T>(GameObject? target, BaseEventData eventData, EventFunction<T> functor) where T : class, IEventSystemHandler
    {
        // A null or destroyed target just yields false, so callers can pass an unset press or drag
        // object unchecked.
        if (!Object.IsAlive(target)) return false;
        // Handlers are gathered before the first call, because one that adds a component to this
        // object would otherwise change the list while it is being enumerated.
        var found = new List<T>();
        foreach (var c in target.components)
            if (c is T handler && IsLive(c)) found.Add(handler);
        foreach (var handler in found)
        {
            // The try sits inside the loop, so a throwing handler is logged and the ones after it
            // still run.
            try { functor(handler, eventData); }
            catch (Exception e) { Debug.LogException(e); }
        }
        // Tells that a live handler existed, not that it succeeded: one that threw still counts.
        return found.Count > 0;
    }

    /// <summary>Sends to the object or its nearest ancestor that handles T; returns the one that took it.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? root, BaseEventData eventData, EventFunction<T> functor) where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(root);
        // One object takes the event; ancestors above it are not called, even if they handle T
        // too.
        return target != null && Execute(target, eventData, functor) ? target : null;
    }

    /// <summary>The object itself or its nearest ancestor with an enabled handler of type T.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? root) where T : class, IEventSystemHandler
    {
        if (!Object.IsAlive(root)) return null;
        // The climb starts at the object itself, so for a label inside a button a search for click
        // handlers ends at the button.
        for (var t = root.transform; t != null; t = t.parent)
            if (CanHandleEvent<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    public static bool CanHandleEvent<T>(GameObject go) where T : class, IEventSystemHandler
    {
        foreach (var c in go.components)
            if (c is T && IsLive(c)) return true;
        return false;
    }

    /// <summary>
    /// A component that is not a Behaviour has no enabled state to test and counts until it is
    /// destroyed.
    /// </summary>
    private static bool IsLive(Component c) => !c.destroyed && (c is not Behaviour b || b.isActiveAndEnabled);

    /// <summary>
    /// The cast needs PointerEventData; other event data makes it throw inside Execute, where the
    /// exception is logged and does not reach the caller.
    /// </summary>
    public static readonly EventFunction<IPointerEnterHandler> pointerEnterHandler = (h, e) => h.OnPointerEnter((PointerEventData)e);
    public static readonly EventFunction<IPointerExitHandler> pointerExitHandler = (h, e) => h.OnPointerExit((PointerEventData)e);
    public static readonly EventFunction<IPointerDownHandler> pointerDownHandler = (h, e) => h.OnPointerDown((PointerEventData)e);
    public static readonly EventFunction<IPointerUpHandler> pointerUpHandler = (h, e) => h.OnPointerUp((PointerEventData)e);
    public static readonly EventFunction<IPointerClickHandler> pointerClickHandler = (h, e) => h.OnPointerClick((PointerEventData)e);
    public static readonly EventFunction<IInitializePotentialDragHandler> initializePotentialDrag = (h, e) => h.OnInitializePotentialDrag((PointerEventData)e);
    public static readonly EventFunction<IBeginDragHandler> beginDragHandler = (h, e) => h.OnBeginDrag((PointerEventData)e);
    public static readonly EventFunction<IDragHandler> dragHandler = (h, e) => h.OnDrag((PointerEventData)e);
    public static readonly EventFunction<IEndDragHandler> endDragHandler = (h, e) => h.OnEndDrag((PointerEventData)e);
    public static readonly EventFunction<IDropHandler> dropHandler = (h, e) => h.OnDrop((PointerEventData)e);
    public static readonly EventFunction<IScrollHandler> scrollHandler = (h, e) => h.OnScroll((PointerEventData)e);
    /// <summary>
    /// No cast here, so event data of any kind will do.
    /// </summary>
    public static readonly EventFunction<ISelectHandler> selectHandler = (h, e) => h.OnSelect(e);
    public static readonly EventFunction<IDeselectHandler> deselectHandler = (h, e) => h.OnDeselect(e);
    public static readonly EventFunction<IUpdateSelectedHandler> updateSelectedHandler = (h, e) => h.OnUpdateSelected(e);
    public static readonly EventFunction<ISubmitHandler> submitHandler = (h, e) => h.OnSubmit(e);
    public static readonly EventFunction<ICancelHandler> cancelHandler = (h, e) => h.OnCancel(e);
    /// <summary>
    /// Needs AxisEventData, as built by the input module for arrow keys.
    /// </summary>
    public static readonly EventFunction<IMoveHandler> moveHandler = (h, e) => h.OnMove((AxisEventData)e);
    public static readonly EventFunction<IPointerMoveHandler> pointerMoveHandler = (h, e) => h.OnPointerMove((PointerEventData)e);
}
