/*
 * Gives input modules their shared hover handling, while a subclass supplies Process, which
 * EventSystem.Update calls. HandlePointerExitAndEnter compares the old and new targets through
 * FindCommonRoot, sends the events and keeps pointerEnter and hovered in step with them.
 */
namespace VaskEngine;

/// <summary>Turns raw input into UI events; the event system on the same object runs it each frame.</summary>
[RequireComponent(typeof(EventSystem))]
public abstract class BaseInputModule : Behaviour
{
    protected readonly List<RaycastResult> raycastResults = new();

    public EventSystem eventSystem => GetComponent<EventSystem>()!;

    public abstract void Process();

    public virtual bool IsPointerOverGameObject(int pointerId) => false;

    /// <summary>
    /// Takes the first hit that has an object, so the order of the list decides;
    /// EventSystem.RaycastAll sorts it topmost first.
    /// </summary>
    protected static RaycastResult FindFirstRaycast(List<RaycastResult> candidates)
    {
        foreach (var r in candidates)
            if (r.gameObject != null) return r;
        return default;
    }

    protected static GameObject? FindCommonRoot(GameObject? a, GameObject? b)
    {
        if (a == null || b == null) return null;
        // Climbs from a and tests each step against b's whole chain, so the first match is the
        // deepest shared ancestor, or a itself when both are equal.
        for (var t = a.transform; t != null; t = t.parent)
            for (var u = b.transform; u != null; u = u.parent)
                if (t == u) return t.gameObject;
        return null;
    }

    /// <summary>Sends exits from the old hover chain and enters to the new one, sparing their shared ancestors.</summary>
    protected void HandlePointerExitAndEnter(PointerEventData data, GameObject? newEnterTarget)
    {
        if (newEnterTarget == null || data.pointerEnter == null)
        {
            // Walks a copy, because handlers may change the hovered list.
            foreach (var hovered in data.hovered.ToArray())
                ExecuteEvents.Execute(hovered, data, ExecuteEvents.pointerExitHandler);
            data.hovered.Clear();
            if (newEnterTarget == null)
            {
                data.pointerEnter = null;
                return;
            }
        }
        if (data.pointerEnter == newEnterTarget && newEnterTarget != null) return;
        // Moving between two buttons on one panel exits the first and enters the second, while the
        // panel gets nothing. With no old target the root is null, so the entire new chain is
        // entered.
        var commonRoot = FindCommonRoot(data.pointerEnter, newEnterTarget);
        if (data.pointerEnter != null)
        {
            for (var t = data.pointerEnter.transform; t != null && t.gameObject != commonRoot; t = t.parent)
            {
                ExecuteEvents.Execute(t.gameObject, data, ExecuteEvents.pointerExitHandler);
                data.hovered.Remove(t.gameObject);
            }
        }
        // Set between the loops, so exit handlers still see the old target and enter handlers see
        // the new one.
        data.pointerEnter = newEnterTarget;
        for (var t = newEnterTarget!.transform; t != null && t.gameObject != commonRoot; t = t.parent)
        {
            ExecuteEvents.Execute(t.gameObject, data, ExecuteEvents.pointerEnterHandler);
            data.hovered.Add(t.gameObject);
        }
    }
}
