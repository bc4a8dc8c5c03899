namespace VaskEngine;

/// <summary>
/// After each fixed step: the (trigger, collider) pairs that overlap now, against those that did after the
/// last step. New pairs get OnTriggerEnter, ended ones OnTriggerExit, on the behaviours of both objects.
/// A pair counts only when one side has a body or a character controller and their layers meet; it ends
/// when they part, or when either side is disabled, deactivated or destroyed.
/// </summary>
internal static class TriggerPass
{
    private static HashSet<(Collider, Collider)> s_current = new();
    private static HashSet<(Collider, Collider)> s_next = new();
    private static readonly List<(Collider, Collider)> s_events = new();
    private static readonly List<Collider> s_live = new();
    private static readonly List<Bounds> s_bounds = new();

    internal static void Reset()
    {
        s_current.Clear();
        s_next.Clear();
        s_events.Clear();
    }

    internal static void Run()
    {
        var all = Physics.colliders;
        s_next.Clear();
        s_live.Clear();
        s_bounds.Clear();
        bool anyTrigger = false;
        foreach (var c in all)
        {
            if (!c.takesPart) continue;
            s_live.Add(c);
            s_bounds.Add(c.bounds);
            anyTrigger |= c.isTrigger;
        }
        // Each trigger against every other live collider; two triggers meet once, from the earlier one.
        for (int i = 0; anyTrigger && i < s_live.Count; i++)
        {
            var x = s_live[i];
            if (!x.isTrigger) continue;
            for (int j = 0; j < s_live.Count; j++)
            {
                var y = s_live[j];
                if (j == i || (y.isTrigger && j < i)) continue;
                if (Physics.Touch(s_bounds[i], s_bounds[j]) && Eligible(x, y) && Collider.Overlap(x, y)) s_next.Add(Key(x, y));
            }
        }
        s_live.Clear();
        // Messages may add, move or destroy colliders: they run after the sets are settled.
        s_events.Clear();
        foreach (var pair in s_current)
            if (!s_next.Contains(pair)) s_events.Add(pair);
        int exits = s_events.Count;
        foreach (var pair in s_next)
            if (!s_current.Contains(pair)) s_events.Add(pair);
        (s_current, s_next) = (s_next, s_current);
        for (int i = 0; i < s_events.Count; i++)
        {
            var (x, y) = s_events[i];
            bool enter = i >= exits;
            Send(x, y, enter);
            Send(y, x, enter);
        }
        s_events.Clear();
    }

    private static bool Eligible(Collider x, Collider y)
    {
        var gx = x.gameObject;
        var gy = y.gameObject;
        if (gx == gy || !Physics.LayersMeet(gx.layer, gy.layer)) return false;
        var bx = x.attachedRigidbody;
        var by = y.attachedRigidbody;
        // Colliders of one body are parts of it, not visitors.
        if (bx != null && bx == by) return false;
        return bx != null || by != null || x is CharacterController || y is CharacterController;
    }

    private static (Collider, Collider) Key(Collider x, Collider y) =>
        x.GetInstanceID() < y.GetInstanceID() ? (x, y) : (y, x);

    private static void Send(Collider to, Collider other, bool enter)
    {
        // An object that was deactivated or destroyed hears nothing; its partner still hears the exit.
        if (to.owner == null || !to.owner.activeCached) return;
        foreach (var c in to.owner.components.ToArray())
        {
            if (c is not Behaviour b || b.destroyed || !b.awakened) continue;
            try
            {
                if (enter) b.CallTriggerEnter(other);
                else b.CallTriggerExit(other);
            }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
