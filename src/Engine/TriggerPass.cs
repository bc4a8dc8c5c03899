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
        for (int i = 0; i < all.Count; i++)
        {
            var x = all[i];
            if (!x.takesPart) continue;
            for (int j = i + 1; j < all.Count; j++)
            {
                var y = all[j];
                if (!(x.isTrigger || y.isTrigger) || !y.takesPart || !Eligible(x, y)) continue;
                if (Physics.Touch(x.bounds, y.bounds) && Collider.Overlap(x, y)) s_next.Add(Key(x, y));
            }
        }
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
