using System.Numerics;
using VaskEngine;

namespace VaskUI;

/// <summary>
/// The control through which scripts drive a scroll view and hook its drags: each begin-drag, drag and
/// end-drag event of the object runs the script's callback first, then reaches the scroll view, once.
/// </summary>
public class VaskScrollRect : VaskControl, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public delegate void EventDelegate(PointerEventData eventData);

    private ScrollRect? scroll;
    private EventDelegate? beginDrag;
    private EventDelegate? onDragCallback;
    private EventDelegate? endDrag;

    public static VaskScrollRect Create(GameObject go) => GetOrAdd<VaskScrollRect>(go);

    public override void init()
    {
        Release();
        scroll = GetComponent<ScrollRect>();
        if (scroll != null) scroll.dragsRelayed = true;
    }

    /// <summary>The movement type's engine number; any number passes through.</summary>
    public int movementType
    {
        get => scroll != null ? (int)scroll.movementType : (int)ScrollRect.MovementType.Clamped;
        set
        {
            if (scroll != null) scroll.movementType = (ScrollRect.MovementType)value;
        }
    }

    public RectTransform? content
    {
        get => scroll?.content;
        set
        {
            if (scroll != null) scroll.content = value;
        }
    }

    public float elasticity
    {
        get => scroll != null ? scroll.elasticity : 0f;
        set
        {
            if (scroll != null) scroll.elasticity = value;
        }
    }

    public bool horizontal
    {
        get => scroll != null && scroll.horizontal;
        set
        {
            if (scroll != null) scroll.horizontal = value;
        }
    }

    public bool vertical
    {
        get => scroll != null && scroll.vertical;
        set
        {
            if (scroll != null) scroll.vertical = value;
        }
    }

    public Vector2 normalizedPosition
    {
        get => scroll != null ? scroll.normalizedPosition : Vector2.One;
        set
        {
            if (scroll != null) scroll.normalizedPosition = value;
        }
    }

    public float verticalNormalizedPosition
    {
        get => scroll != null ? scroll.verticalNormalizedPosition : 0f;
        set
        {
            if (scroll != null) scroll.verticalNormalizedPosition = value;
        }
    }

    public void addBeginDrag(EventDelegate callback) => beginDrag = callback;

    public void addOnDrag(EventDelegate callback) => onDragCallback = callback;

    public void addEndDrag(EventDelegate callback) => endDrag = callback;

    public void OnBeginDrag(PointerEventData eventData)
    {
        beginDrag?.Invoke(eventData);
        scroll?.RelayBeginDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        onDragCallback?.Invoke(eventData);
        scroll?.RelayDrag(eventData);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        endDrag?.Invoke(eventData);
        onEndDrag(eventData);
    }

    /// <summary>Passes an end of drag to the scroll view without the callback.</summary>
    public void onEndDrag(PointerEventData eventData) => scroll?.RelayEndDrag(eventData);

    /// <summary>Drops the scroll view, which takes its drags directly again, and the drag callback; the begin and end callbacks stay.</summary>
    public override void Dispose()
    {
        Release();
        onDragCallback = null;
    }

    private void Release()
    {
        if (scroll != null) scroll.dragsRelayed = false;
        scroll = null;
    }

    protected override void OnDestroy()
    {
        Dispose();
        base.OnDestroy();
    }
}
