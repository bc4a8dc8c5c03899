/*
 * Receives the drag and drop events of its object and passes each one's data to the matching
 * public delegate, or ignores it when none is set. Callers obtain the listener through Get and
 * then assign the delegates; the tags are only stored here for them to read back.
 */
using VaskEngine;

namespace VaskUI;

/// <summary>Turns the drag events on a UI object into script callbacks.</summary>
public sealed class DragEventListener : UIBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    public EventListener.EventDelegate? onDrag;
    public EventListener.EventDelegate? onBeginDrag;
    public EventListener.EventDelegate? onEndDrag;
    public EventListener.EventDelegate? onDrop;
    public long intValue;
    public float floatValue;
    public string? stringValue;

    /// <summary>The object's listener, added when it has none, with the three user tags set.</summary>
    public static DragEventListener Get(GameObject go, long intValue, float floatValue, string? stringValue)
    {
        ArgumentNullException.ThrowIfNull(go);
        var listener = go.GetComponent<DragEventListener>() ?? go.AddComponent<DragEventListener>();
        // A listener already present gets new tags but keeps its delegates: after Get with
        // intValue 1 and again with 2, the same listener holds 2 and its earlier callbacks still
        // run.
        listener.intValue = intValue;
        listener.floatValue = floatValue;
        listener.stringValue = stringValue;
        return listener;
    }

    public void OnBeginDrag(PointerEventData eventData) => onBeginDrag?.Invoke(eventData);

    public void OnDrag(PointerEventData eventData) => onDrag?.Invoke(eventData);

    public void OnEndDrag(PointerEventData eventData) => onEndDrag?.Invoke(eventData);

    public void OnDrop(PointerEventData eventData) => onDrop?.Invoke(eventData);

    protected override void OnDestroy()
    {
        onDrag = null;
        onBeginDrag = null;
        onEndDrag = null;
        onDrop = null;
    }
}
