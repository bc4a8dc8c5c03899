/*
 * Drives objects from activation to destruction. Refresh wakes, enables or disables one component
 * to match its object's cached active state, and PropagateActive applies it down a subtree.
 * Enabling puts a behaviour on the update lists and in the start queue, which RunStarts drains.
 * Destruction has two steps: MarkDead flags objects and stops their updates at once, then Complete
 * runs OnDisable and OnDestroy and unlinks them, either immediately or in RunDestroys. All state
 * is static and has no locking, so calls must come from one thread.
 */
using System.Reflection;

namespace VaskEngine;

/// <summary>
/// Scene roots, activation, the update lists and destruction. Lists are iterated by index over a count
/// taken at the start, with removed entries nulled, so callbacks may add or destroy anything.
/// </summary>
internal static class Lifecycle
{
    internal static readonly List<GameObject> roots = new();

    private static readonly UpdateList s_update = new();
    private static readonly UpdateList s_lateUpdate = new();
    private static readonly UpdateList s_fixedUpdate = new();
    /// <summary>
    /// Enabled behaviours whose Start has not run yet. One may be listed twice after being disabled
    /// and enabled again; its started flag makes the second entry a no-op.
    /// </summary>
    private static readonly List<Behaviour> s_startQueue = new();
    private static readonly List<Object> s_destroyQueue = new();
    /// <summary>
    /// The due value is on the Time.time scale, not real time.
    /// </summary>
    private static readonly List<(Object obj, float due)> s_timedDestroys = new();
    private static readonly Dictionary<Type, (bool update, bool late, bool fixedStep)> s_overrides = new();

    internal static void Reset()
    {
        // Walks a copy because completing a root removes it from the list. The queues are cleared
        // afterwards, which also drops whatever OnDisable and OnDestroy added to them. The
        // override cache stays, since it depends only on types.
        foreach (var go in roots.ToArray()) DestroyImmediate(go);
        roots.Clear();
        s_update.Clear();
        s_lateUpdate.Clear();
        s_fixedUpdate.Clear();
        s_startQueue.Clear();
        s_destroyQueue.Clear();
        s_timedDestroys.Clear();
    }

    internal static void AddRoot(GameObject go) => roots.Add(go);

    internal static int RootIndex(GameObject go) => roots.IndexOf(go);

    internal static void SetRootIndex(GameObject go, int index)
    {
        // Objects that are not roots are ignored. The index is clamped after the removal: with
        // three roots, index 5 becomes 2, the last place.
        if (!roots.Remove(go)) return;
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    /// <summary>Walks scene objects depth-first, parents first; stops when visit returns false.</summary>
    internal static void VisitScene(bool includeInactive, Func<GameObject, bool> visit)
    {
        for (int i = 0; i < roots.Count; i++)
            if (!Visit(roots[i], includeInactive, visit)) return;
    }

    private static bool Visit(GameObject go, bool includeInactive, Func<GameObject, bool> visit)
    {
        // Skipping returns true so the walk goes on with the next sibling; false means only that
        // the visitor asked to stop. A skipped object hides its whole subtree.
        if (go.destroyed || (!includeInactive && !go.activeCached)) return true;
        if (!visit(go)) return false;
        var children = go.transformLink.children;
        for (int i = 0; i < children.Count; i++)
            if (!Visit(children[i].gameObject, includeInactive, visit)) return false;
        return true;
    }

    // ---- activation ----

    internal static void Refresh(Component c)
    {
        var go = c.owner;
        // Dead components are left to the end-of-frame completion, which runs their OnDisable.
        if (go == null || c.destroyed) return;
        if (!c.destroyed && go.activeCached && !c.awakened)
        {
            // Set before the call so that a nested Refresh from inside Awake does not run Awake
            // again.
            c.awakened = true;
            try { c.CallAwake(); }
            catch (Exception e) { Debug.LogException(e); }
            // Awake may have destroyed its own component, which must then not be enabled.
            if (c.destroyed) return;
        }
        if (c is not Behaviour b) return;
        // Evaluated after Awake, so a behaviour that disables itself there gets no OnEnable.
        bool want = b.awakened && b.enabled && go.activeCached;
        if (want && !b.enabledState)
        {
            // The flag and the list entries are updated before the callback, so a nested Refresh
            // sees the finished state and OnEnable is not repeated.
            b.enabledState = true;
            Canvas.ContentChanged();
            Register(b);
            if (!b.started) s_startQueue.Add(b);
            try { b.CallOnEnable(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        else if (!want && b.enabledState)
        {
            b.enabledState = false;
            Canvas.ContentChanged();
            // Leaves the update lists before OnDisable runs, so a callback that throws cannot
            // leave the behaviour listed.
            Unregister(b);
            b.StopAllCoroutines();
            try { b.CallOnDisable(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    internal static void PropagateActive(GameObject go)
    {
        if (go.destroyed) return;
        var parent = go.transformLink.parentLink;
        // An object is active when its own flag is set and its parent is active; a root needs to
        // be non-dormant instead. So a child with activeSelf true under an inactive parent stays
        // inactive.
        bool now = go.activeSelf && (parent == null ? !go.dormant : parent.gameObject.activeCached);
        // Descendants depend on this object only through the cached value, so an unchanged value
        // ends the walk here.
        if (now == go.activeCached) return;
        go.activeCached = now;
        // Snapshots: callbacks may add components or children.
        foreach (var c in go.components.ToArray())
        {
            // A callback switched the object back. The nested call has already refreshed the
            // components and children for the newer state, so continuing would work from an
            // outdated one.
            if (go.activeCached != now) return;
            Refresh(c);
        }
        // A child that a callback moved to another parent is left out, as its state now follows
        // that parent.
        foreach (var child in go.transformLink.children.ToArray())
            if (child.parentLink == go.transformLink) PropagateActive(child.gameObject);
    }

    /// <summary>
    /// Lists the behaviour only in the stages its type overrides and keeps each returned slot,
    /// which Unregister needs to remove the entry without searching.
    /// </summary>
    private static void Register(Behaviour b)
    {
        var (update, late, fixedStep) = Overrides(b.GetType());
        if (update) b.updateSlot = s_update.Add(b);
        if (late) b.lateUpdateSlot = s_lateUpdate.Add(b);
        if (fixedStep) b.fixedUpdateSlot = s_fixedUpdate.Add(b);
    }

    /// <summary>
    /// A negative slot means not listed. Resetting it makes a repeated call harmless and keeps a
    /// stale slot from removing another behaviour's entry.
    /// </summary>
    private static void Unregister(Behaviour b)
    {
        if (b.updateSlot >= 0)
        {
            s_update.RemoveAt(b.updateSlot);
            b.updateSlot = -1;
        }
        if (b.lateUpdateSlot >= 0)
        {
            s_lateUpdate.RemoveAt(b.lateUpdateSlot);
            b.lateUpdateSlot = -1;
        }
        if (b.fixedUpdateSlot >= 0)
        {
            s_fixedUpdate.RemoveAt(b.fixedUpdateSlot);
            b.fixedUpdateSlot = -1;
        }
    }

    private static (bool update, bool late, bool fixedStep) Overrides(Type type)
    {
        if (s_overrides.TryGetValue(type, out var o)) return o;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // A stage counts as overridden when the method found on the type is declared somewhere
        // other than Behaviour. A type that inherits LateUpdate from Behaviour therefore costs
        // nothing in that stage. The reflection runs once per type.
        o = (type.GetMethod("Update", flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour),
             type.GetMethod("LateUpdate", flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour),
             type.GetMethod("FixedUpdate", flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour));
        s_overrides[type] = o;
        return o;
    }

    // ---- frame stages ----

    internal static void RunStarts()
    {
        // Count is read on each step, so behaviours enabled by a Start call are started in this
        // same run.
        for (int i = 0; i < s_startQueue.Count; i++)
        {
            var b = s_startQueue[i];
            // A behaviour disabled before its turn is dropped here; enabling it later queues it
            // again because started is still false.
            if (b.started || !b.enabledState || b.destroyed) continue;
            // Set before the call, so a Start that throws is logged once and not retried.
            b.started = true;
            try { b.CallStart(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        s_startQueue.Clear();
    }

    // Behaviours added during a stage wait for the next one. Every listed behaviour that has not started is in
    // the start queue (enabling queues it, RunStarts empties it), so with the queue empty the check per entry goes.
    internal static void RunFixedUpdates() => s_fixedUpdate.Run<FixedUpdateCall>(s_startQueue.Count == 0);

    internal static void RunUpdates() => s_update.Run<UpdateCall>(s_startQueue.Count == 0);

    internal static void RunLateUpdates() => s_lateUpdate.Run<LateUpdateCall>(s_startQueue.Count == 0);

    /// <summary>
    /// Slots are positions in these lists, so an entry that moves needs its slot rewritten through
    /// SetSlot; otherwise Unregister would clear the wrong entry.
    /// </summary>
    internal static void CompactLists()
    {
        s_update.Compact<UpdateCall>();
        s_lateUpdate.Compact<LateUpdateCall>();
        s_fixedUpdate.Compact<FixedUpdateCall>();
    }

    private struct UpdateCall : IStageCall
    {
        public static void Invoke(Behaviour b) => b.CallUpdate();
        public static void SetSlot(Behaviour b, int slot) => b.updateSlot = slot;
    }

    private struct LateUpdateCall : IStageCall
    {
        public static void Invoke(Behaviour b) => b.CallLateUpdate();
        public static void SetSlot(Behaviour b, int slot) => b.lateUpdateSlot = slot;
    }

    private struct FixedUpdateCall : IStageCall
    {
        public static void Invoke(Behaviour b) => b.CallFixedUpdate();
        public static void SetSlot(Behaviour b, int slot) => b.fixedUpdateSlot = slot;
    }

    /// <summary>Sends a message to every awake behaviour on an active scene object.</summary>
    internal static void Broadcast(Action<Behaviour> send)
    {
        // Targets are gathered before anything is sent, so callbacks can change the hierarchy
        // without disturbing the walk. Disabled behaviours are included as long as they are awake.
        var targets = new List<Behaviour>();
        VisitScene(false, go =>
        {
            foreach (var c in go.components)
                if (c is Behaviour b && !b.destroyed && b.awakened) targets.Add(b);
            return true;
        });
        foreach (var b in targets)
        {
            // An earlier receiver may have destroyed this one.
            if (b.destroyed) continue;
            try { send(b); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    // ---- hierarchy ----

    internal static void Reparent(Transform t, Transform? parent)
    {
        // Changes only the links and runs no activation or parent callbacks; AfterReparent does
        // that once the tree is consistent.
        var go = t.gameObject;
        var old = t.parentLink;
        // Read before unlinking, while the old root can still be reached. A child detached from a
        // persistent root thus stays persistent as a root of its own.
        bool wasPersistent = go.transformLink.root.gameObject.persistent;
        // Template roots are in no scene, so building a template never touches the scene lists.
        if (old != null) old.children.Remove(t);
        else if (!go.dormant) roots.Remove(go);
        t.parentLink = parent;
        Canvas.TreeChanged();
        if (parent != null) parent.children.Add(t);
        else if (!go.dormant)
        {
            roots.Add(go);
            go.persistent = wasPersistent;
        }
        t.MarkDirty();
    }

    internal static void AfterReparent(Transform t, Transform? oldParent)
    {
        // Activation comes first, so the parent and child notifications find components already in
        // the state the new parent gives them.
        PropagateActive(t.gameObject);
        NotifyParentChanged(t);
        if (oldParent != null) NotifyChildrenChanged(oldParent);
        if (t.parentLink != null) NotifyChildrenChanged(t.parentLink);
    }

    private static void NotifyParentChanged(Transform t)
    {
        foreach (var c in t.gameObject.components.ToArray())
        {
            if (c is not Behaviour b || b.destroyed || !b.awakened) continue;
            try { b.CallParentChanged(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        // The message reaches the whole subtree, since every descendant's chain of ancestors has
        // changed.
        foreach (var child in t.children.ToArray()) NotifyParentChanged(child);
    }

    internal static void NotifyChildrenChanged(Transform t)
    {
        // Also after a change of sibling order, which is the draw order.
        Canvas.ContentChanged();
        foreach (var c in t.gameObject.components.ToArray())
        {
            if (c is not Behaviour b || b.destroyed || !b.awakened) continue;
            try { b.CallChildrenChanged(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    internal static void ReplaceTransform(GameObject go, Type type)
    {
        var old = go.transformLink;
        var t = (Transform)Activator.CreateInstance(type, nonPublic: true)!;
        t.owner = go;
        t.CopyLocal(old);
        t.parentLink = old.parentLink;
        if (old.parentLink != null)
        {
            var siblings = old.parentLink.children;
            // Takes the old transform's exact place, which preserves the sibling order.
            siblings[siblings.IndexOf(old)] = t;
        }
        t.children.AddRange(old.children);
        // The new transform starts dirty, so its own MarkDirty would not reach children cached under the old one.
        foreach (var child in t.children)
        {
            child.parentLink = t;
            child.MarkDirty();
        }
        old.children.Clear();
        old.parentLink = null;
        // Both flags are set directly, so the replaced transform is treated as already finished
        // and gets no OnDestroy.
        old.destroyed = true;
        old.completed = true;
        // The transform is kept as the first component, so the new one must go to index 0.
        go.components[0] = t;
        go.componentsVersion++;
        go.transformLink = t;
        Canvas.TreeChanged();
        t.MarkDirty();
        // Wakes the new transform if the object is active already.
        Refresh(t);
    }

    // ---- destruction ----

    internal static void Destroy(Object? obj, float t)
    {
        if (obj == null || obj.destroyed) return;
        // A delayed object stays fully alive until then: with a delay of 2 at time 10 it is marked
        // dead by the first RunDestroys at time 12 or later. The transform check below also
        // applies only at that point.
        if (t > 0f)
        {
            s_timedDestroys.Add((obj, Time.time + t));
            return;
        }
        if (obj is Transform tr)
        {
            Debug.LogError($"Destroying the transform of '{tr.name}' is not allowed; destroy the game object instead");
            return;
        }
        MarkDead(obj);
        s_destroyQueue.Add(obj);
    }

    internal static void DestroyImmediate(Object? obj)
    {
        if (obj == null) return;
        if (obj is Transform tr)
        {
            Debug.LogError($"Destroying the transform of '{tr.name}' is not allowed; destroy the game object instead");
            return;
        }
        // An object already marked by Destroy is completed right here. Its queue entry remains,
        // but the completed flag makes the later pass skip it.
        if (!obj.destroyed) MarkDead(obj);
        Complete(obj);
    }

    /// <summary>End of frame: due timed destroys, then every queued destruction, including ones queued by OnDestroy.</summary>
    internal static void RunDestroys()
    {
        if (s_timedDestroys.Count > 0)
        {
            // Compacted in place: pending timed destroys cost no allocation per frame.
            float now = Time.time;
            int kept = 0, count = s_timedDestroys.Count;
            for (int i = 0; i < count; i++)
            {
                var entry = s_timedDestroys[i];
                // Entries still pending slide down over those that are due. With due times 3, 9, 5
                // and now at 5, the 9 moves to index 0, kept ends at 1 and the last two places are
                // removed.
                if (entry.due > now) s_timedDestroys[kept++] = entry;
                else Destroy(entry.obj, 0f);
            }
            s_timedDestroys.RemoveRange(kept, count - kept);
        }
        // Count is read on each step, which is how destructions queued by OnDestroy finish in the
        // same frame. A delayed one requested there waits for the next call.
        for (int i = 0; i < s_destroyQueue.Count; i++) Complete(s_destroyQueue[i]);
        s_destroyQueue.Clear();
    }

    /// <summary>
    /// First step of destruction: sets the flags and stops updates and coroutines, leaving
    /// OnDisable and OnDestroy to Complete.
    /// </summary>
    private static void MarkDead(Object obj)
    {
        // Destroyed objects, components and assets (textures, sprites, materials) stop drawing.
        Canvas.ContentChanged();
        switch (obj)
        {
            case GameObject go:
                MarkTreeDead(go);
                break;
            case Component c:
                MarkComponentDead(c);
                break;
            default:
                obj.destroyed = true;
                break;
        }
    }

    private static void MarkTreeDead(GameObject go)
    {
        // The whole subtree is flagged at once, so later callbacks see descendants as destroyed
        // even before their own turn comes.
        go.destroyed = true;
        foreach (var c in go.components) MarkComponentDead(c);
        foreach (var child in go.transformLink.children) MarkTreeDead(child.gameObject);
    }

    private static void MarkComponentDead(Component c)
    {
        c.destroyed = true;
        if (c.owner != null) c.owner.componentsVersion++;
        if (c is Canvas) Canvas.TreeChanged();
        if (c is Behaviour b)
        {
            // enabledState deliberately stays true, because CompleteComponent reads it to decide
            // whether OnDisable is still owed.
            if (b.enabledState) Unregister(b);
            b.StopAllCoroutines();
        }
    }

    private static void Complete(Object obj)
    {
        switch (obj)
        {
            case GameObject go:
                if (go.completed) return;
                // Callbacks run while the object is still linked, so they can still reach its
                // parent; unlinking follows.
                CompleteTree(go);
                var t = go.transformLink;
                if (t.parentLink != null)
                {
                    var parent = t.parentLink;
                    parent.children.Remove(t);
                    t.parentLink = null;
                    // A parent that is itself being destroyed is not told about the loss.
                    if (!parent.destroyed) NotifyChildrenChanged(parent);
                }
                else if (!go.dormant) roots.Remove(go);
                break;
            case Component c:
                if (c.completed) return;
                CompleteComponent(c);
                c.owner?.components.Remove(c);
                break;
            default:
                if (obj.completed) return;
                obj.completed = true;
                obj.CallAssetDestroyed();
                break;
        }
    }

    private static void CompleteTree(GameObject go)
    {
        if (go.completed) return;
        // Set before the callbacks, so a DestroyImmediate on this object from inside one of them
        // returns at once.
        go.completed = true;
        foreach (var c in go.components.ToArray()) CompleteComponent(c);
        foreach (var child in go.transformLink.children.ToArray()) CompleteTree(child.gameObject);
        // Cleared last, so the object still reads as active during its OnDisable and OnDestroy
        // calls.
        go.activeCached = false;
    }

    private static void CompleteComponent(Component c)
    {
        if (c.completed) return;
        c.completed = true;
        if (c is Behaviour b && b.enabledState)
        {
            b.enabledState = false;
            try { b.CallOnDisable(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        // A component that never woke gets no OnDestroy, so Awake and OnDestroy stay paired.
        if (c.awakened)
        {
            try { c.CallOnDestroy(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
