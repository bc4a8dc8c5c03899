/*
 * Copies an engine object tree in two passes. CloneTree has CloneNode build the nodes and bare
 * components, noting each source with its copy in a map and a list of pairs; CopyState then fills
 * the copies pair by pair, and TryCopy looks references up in the map. The map has to be complete
 * before the second pass, because a field may point to a node built later. Only after that is the
 * root linked into the scene, placed and made active.
 */
using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace VaskEngine;

/// <summary>Instantiate: deep copy of an object tree with its components; references inside the tree point to the copies.</summary>
internal static class Cloner
{
    /// <summary>
    /// Records are not entered in the map, so one that refers back to itself would recurse without
    /// end; nesting depths 0 to 9 are copied. Two fields sharing one record get a copy each.
    /// </summary>
    private const int MaxRecordDepth = 10;

    internal static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays,
        (Vector3 position, Quaternion rotation)? placement = null) where T : Object
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.destroyed) throw new ArgumentException($"Cannot instantiate '{original.name}': it was destroyed", nameof(original));
        if (parent != null && parent.destroyed) throw new ArgumentException($"Cannot instantiate under '{parent.name}': it was destroyed", nameof(parent));
        switch (original)
        {
            case GameObject go:
                return (T)(Object)CloneTree(go, parent, worldPositionStays, go.name + "(Clone)", out _, placement);
            case Component c:
                CloneTree(c.gameObject, parent, worldPositionStays, c.gameObject.name + "(Clone)", out var map, placement);
                // The component's whole object is cloned, and the map then yields the counterpart
                // of the one asked for.
                return (T)map[c];
            default:
                // An asset has no place in the scene, so parent and placement play no part here.
                var copy = original.CloneAssetInternal();
                copy.name = original.name + "(Clone)";
                return (T)copy;
        }
    }

    /// <summary>
    /// Copies src and its subtree into the scene (under parent, or as a root), at the world placement when one is
    /// given; Awake and OnEnable run after everything is copied and placed.
    /// </summary>
    internal static GameObject CloneTree(GameObject src, Transform? parent, bool worldPositionStays, string name, out Dictionary<Object, Object> map,
        (Vector3 position, Quaternion rotation)? placement = null)
    {
        // Keyed by identity, so a type's own Equals cannot make two sources share an entry.
        map = new Dictionary<Object, Object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component from, Component to)>();
        var root = CloneNode(src, map, pairs);
        root.name = name;
        foreach (var (from, to) in pairs) CopyState(from, to, map);

        var srcT = src.transformLink;
        var t = root.transformLink;
        root.dormant = false;
        if (parent == null)
        {
            Lifecycle.AddRoot(root);
            // The copied local values were relative to the source's parent, which the new root
            // lacks, so the world pose is set again; the local scale stays as copied.
            if (srcT.parentLink != null) t.SetPositionAndRotation(srcT.position, srcT.rotation);
        }
        else
        {
            Lifecycle.Reparent(t, parent);
            if (worldPositionStays)
            {
                t.SetPositionAndRotation(srcT.position, srcT.rotation);
                var ls = srcT.lossyScale;
                var ps = parent.lossyScale;
                // Dividing by the parent's scale keeps the world size: 3 under a parent of 2 gives
                // a local 1.5.
                t.localScale = new Vector3(Div(ls.X, ps.X), Div(ls.Y, ps.Y), Div(ls.Z, ps.Z));
            }
        }
        // Comes after the parent handling so that a given placement wins over either pose; it
        // leaves scale alone.
        if (placement is { } p) t.SetPositionAndRotation(p.position, p.rotation);
        Lifecycle.PropagateActive(root);
        if (parent != null) Lifecycle.NotifyChildrenChanged(parent);
        return root;
    }

    /// <summary>A dormant copy (no callbacks yet) of the node, its components and its children.</summary>
    private static GameObject CloneNode(GameObject src, Dictionary<Object, Object> map, List<(Component, Component)> pairs)
    {
        var dst = new GameObject(src.name, true, src.transformLink.GetType());
        dst.SetActiveRaw(src.activeSelf);
        dst.layer = src.layer;
        dst.tag = src.tag;
        map[src] = dst;
        map[src.transformLink] = dst.transformLink;
        pairs.Add((src.transformLink, dst.transformLink));
        // Starts at 1 because the transform was made with the object and paired above.
        for (int i = 1; i < src.components.Count; i++)
        {
            var c = src.components[i];
            if (c.destroyed) continue;
            var d = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            dst.Attach(d);
            map[c] = d;
            pairs.Add((c, d));
        }
        foreach (var child in src.transformLink.children)
        {
            if (child.destroyed) continue;
            var copy = CloneNode(child.gameObject, map, pairs);
            Lifecycle.Reparent(copy.transformLink, dst.transformLink);
            // The top node stays dormant until CloneTree has copied the fields.
            copy.dormant = false;
        }
        return dst;
    }

    private static void CopyState(Component from, Component to, Dictionary<Object, Object> map)
    {
        if (from is Transform ft) ((Transform)to).CopyLocal(ft);
        if (from is Behaviour fb) ((Behaviour)to).enabled = fb.enabled;
        CopyFields(from, to, map, 0);
    }

    private static void CopyFields(object from, object to, Dictionary<Object, Object> map, int depth)
    {
        foreach (var f in SerializedFields.For(from.GetType()))
            if (TryCopy(f.GetValue(from), map, depth, out var v)) f.SetValue(to, v);
    }

    /// <summary>
    /// False means the value was not copied: a field then keeps what the new object's constructor
    /// gave it, and an array slot keeps its default.
    /// </summary>
    private static bool TryCopy(object? value, Dictionary<Object, Object> map, int depth, out object? result)
    {
        result = value;
        switch (value)
        {
            case null:
            case string:
                return true;
            case Object o:
                // A reference out of the tree, such as to a shared asset, is kept as it is.
                result = map.TryGetValue(o, out var mapped) ? mapped : o;
                return true;
            case Array array:
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (int i = 0; i < array.Length; i++)
                    if (TryCopy(array.GetValue(i), map, depth, out var e)) copy.SetValue(e, i);
                result = copy;
                return true;
        }
        var type = value.GetType();
        if (type.IsValueType)
        {
            // A saved struct may hold references into the tree; its boxed copy gets them remapped.
            if (SerializedFields.IsSerializableRecord(type) && depth < MaxRecordDepth)
            {
                // A separate box, so the remapped fields are written to the copy while the source
                // value is still being read. Beyond the depth limit the struct goes over as it is,
                // its references still pointing at the originals.
                var boxed = RuntimeHelpers.GetObjectValue(value);
                CopyFields(value, boxed, map, depth + 1);
                result = boxed;
            }
            return true;
        }
        if (SerializedFields.ListElement(type) != null)
        {
            var list = (IList)Activator.CreateInstance(type)!;
            // A refused item becomes null rather than being dropped, so later items keep their
            // index.
            foreach (var item in (IList)value)
                list.Add(TryCopy(item, map, depth, out var e) ? e : null);
            result = list;
            return true;
        }
        if (SerializedFields.IsSerializableRecord(type) && depth < MaxRecordDepth)
        {
            var record = Activator.CreateInstance(type, nonPublic: true)!;
            CopyFields(value, record, map, depth + 1);
            result = record;
            return true;
        }
        // Not saved state (dictionaries, plain classes): the copy keeps what its constructor made.
        return false;
    }

    /// <summary>
    /// A parent flattened to 0 on an axis gives 0 instead of an infinite or NaN scale.
    /// </summary>
    private static float Div(float a, float b) => b == 0f ? 0f : a / b;
}
