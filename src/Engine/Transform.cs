/*
 * Stores local position, rotation and scale, and derives the world matrix and world rotation from
 * them on demand. Setters change the local values, world setters after converting through the
 * parent, and call MarkDirty, which flags the transform and its descendants. The next world read
 * runs UpdateWorld, which refreshes the ancestors first. The parent link and child list form the
 * tree, and SetParent moves a transform within it together with Lifecycle. Code that writes the
 * private fields directly must call MarkDirty too, or world reads keep returning old values.
 */
using System.Collections;
using System.Numerics;

namespace VaskEngine;

/// <summary>Position, rotation and scale of an object, and its place in the hierarchy.</summary>
public class Transform : Component, IEnumerable<Transform>
{
    private Vector3 _localPosition;
    /// <summary>
    /// The default quaternion is all zeros, which is not a rotation, so identity has to be set
    /// here.
    /// </summary>
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    /// <summary>
    /// Changing the parent takes more than assigning this: SetParent refuses cycles and marks the
    /// world values stale.
    /// </summary>
    internal Transform? parentLink;
    /// <summary>
    /// List order is sibling order; Find and enumeration follow it.
    /// </summary>
    internal readonly List<Transform> children = new();

    // World values are cached; a dirty transform implies dirty descendants.
    private bool _worldDirty = true;
    /// <summary>
    /// Valid only while _worldDirty is false, so read it through localToWorldMatrix, which
    /// refreshes it first.
    /// </summary>
    private Matrix4x4 _localToWorld;
    private Quaternion _worldRotation;

    public Transform? parent
    {
        get => parentLink;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentLink != null) t = t.parentLink;
            return t;
        }
    }

    public int childCount => children.Count;

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set { _localRotation = value; MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        // Only the quaternion is stored; the angles are worked out from it on each read.
        get => QuaternionMath.ToEuler(_localRotation);
        set => localRotation = QuaternionMath.Euler(value);
    }

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        set => localPosition = parentLink == null ? value : parentLink.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get
        {
            UpdateWorld();
            return _worldRotation;
        }
        // Cancels the parent's rotation, so that parent.rotation * localRotation in UpdateWorld
        // gives value again.
        set => localRotation = parentLink == null ? value : Quaternion.Inverse(parentLink.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => QuaternionMath.ToEuler(rotation);
        set => rotation = QuaternionMath.Euler(value);
    }

    /// <summary>World scale as the product of local scales (not exact under rotated non-uniform scale).</summary>
    public Vector3 lossyScale => parentLink == null ? _localScale : parentLink.lossyScale * _localScale;

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = QuaternionMath.LookRotation(value);
    }

    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
        // Built from the X axis, not from the current rotation, so any earlier turn about that
        // axis is lost.
        set => rotation = QuaternionMath.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        set => rotation = QuaternionMath.FromToRotation(Vector3.UnitY, value);
    }

    /// <summary>Local to world, in System.Numerics' row-vector form (use Vector3.Transform(p, m)).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            UpdateWorld();
            return _localToWorld;
        }
    }

    /// <summary>
    /// Falls back to identity when a zero scale leaves no inverse; InverseTransformPoint instead
    /// still undoes the axes it can.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        position = pos;
        rotation = rot;
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point)
    {
        if (Matrix4x4.Invert(localToWorldMatrix, out var inv)) return Vector3.Transform(point, inv);
        // A zero scale has no inverse; undo what can be undone.
        var p = parentLink == null ? point : parentLink.InverseTransformPoint(point);
        // Undoes UpdateWorld's steps in reverse: translation, rotation, then scale. With position
        // (1,0,0), no rotation and scale (2,0,1), the parent-space point (5,3,4) becomes (4,3,4),
        // then (2,0,4).
        var local = Vector3.Transform(p - _localPosition, Quaternion.Inverse(_localRotation));
        return new Vector3(SafeDiv(local.X, _localScale.X), SafeDiv(local.Y, _localScale.Y), SafeDiv(local.Z, _localScale.Z));
    }

    /// <summary>
    /// Uses rotation only, so scale and position have no effect and the length is kept.
    /// </summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(rotation));

    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        var q = QuaternionMath.Euler(eulers);
        // The right-hand factor applies first: q on the right turns about the object's own axes, q
        // on the left about the world's.
        if (relativeTo == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void Rotate(float xAngle, float yAngle, float zAngle, Space relativeTo = Space.Self) =>
        Rotate(new Vector3(xAngle, yAngle, zAngle), relativeTo);

    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        var q = QuaternionMath.AngleAxis(angle, axis);
        if (relativeTo == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);

    public void LookAt(Transform target, Vector3 worldUp) => LookAt(target.position, worldUp);

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var dir = worldPosition - position;
        // A target closer than about 1e-6 units gives no usable direction, so the rotation stays
        // as it is.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = QuaternionMath.LookRotation(dir, worldUp);
    }

    public Transform GetChild(int index)
    {
        // As uint a negative index becomes huge, so one comparison covers both ends.
        if ((uint)index >= (uint)children.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"child index {index} is out of range (childCount {children.Count})");
        return children[index];
    }

    /// <summary>Child by path "a/b/c" of names, inactive children included.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            // Empty parts are skipped: "/a//b" finds the same child as "a/b", and a path without
            // names returns this transform.
            if (part.Length == 0) continue;
            Transform? next = null;
            foreach (var child in current.children)
            {
                // The first match in sibling order wins and the search doesn't back up: if two
                // children are named "a", "a/b" looks only under the first.
                if (!child.destroyed && child.name == part) { next = child; break; }
            }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform parent)
    {
        // Starts at this transform, so it counts as its own child; SetParent relies on that to
        // refuse parenting an object to itself.
        for (var t = this; t != null; t = t.parentLink)
            if (t == parent) return true;
        return false;
    }

    public int GetSiblingIndex() => parentLink != null ? parentLink.children.IndexOf(this) : Lifecycle.RootIndex(gameObject);

    public void SetSiblingIndex(int index)
    {
        if (parentLink == null)
        {
            Lifecycle.SetRootIndex(gameObject, index);
            return;
        }
        var list = parentLink.children;
        list.Remove(this);
        // The count is read after the removal, so among three siblings the highest index is 2, the
        // last place. SetAsLastSibling relies on this clamp.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Lifecycle.NotifyChildrenChanged(parentLink);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetParent(Transform? parent) => SetParent(parent, true);

    /// <summary>Moves under parent (null = scene root); keeps world position, rotation and scale when asked.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays)
    {
        if (destroyed || parent == parentLink) return;
        if (parent != null && parent.destroyed)
        {
            Debug.LogError($"Cannot move '{name}' under '{parent.name}': that object was destroyed");
            return;
        }
        if (parent != null && parent.IsChildOf(this))
        {
            Debug.LogError($"Cannot make '{parent.name}' the parent of '{name}': it is the object itself or one of its children");
            return;
        }
        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        if (worldPositionStays)
        {
            // Read before Reparent, because these values are computed through the old parent.
            worldPos = position;
            worldRot = rotation;
            worldScale = lossyScale;
        }
        var oldParent = parentLink;
        Lifecycle.Reparent(this, parent);
        if (worldPositionStays)
        {
            var parentScale = parent?.lossyScale ?? Vector3.One;
            // A world scale of 2 under a parent scale of 4 becomes 0.5; an axis where the parent's
            // scale is 0 becomes 0.
            _localScale = new Vector3(SafeDiv(worldScale.X, parentScale.X), SafeDiv(worldScale.Y, parentScale.Y), SafeDiv(worldScale.Z, parentScale.Z));
            _localRotation = parent == null ? worldRot : Quaternion.Inverse(parent.rotation) * worldRot;
            MarkDirty();
            // Written after MarkDirty, which is sound because nothing in between reads this
            // transform's world values, so the cache is still stale.
            _localPosition = parent == null ? worldPos : parent.InverseTransformPoint(worldPos);
        }
        // Needed when the local values were kept, since they mean another place under the new
        // parent. After the branch above it returns at once.
        MarkDirty();
        Lifecycle.AfterReparent(this, oldParent);
    }

    /// <summary>
    /// The copy is taken when iteration starts, so a child removed during the loop is still
    /// returned.
    /// </summary>
    public IEnumerator<Transform> GetEnumerator()
    {
        // A snapshot, so the loop body may reparent or destroy children.
        foreach (var child in children.ToArray()) yield return child;
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Copies the local values of another transform (used when one transform type replaces another).</summary>
    internal void CopyLocal(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        MarkDirty();
    }

    internal void MarkDirty()
    {
        // Descendants of a dirty transform are dirty already, so repeated changes between world
        // reads stop here instead of walking the subtree again.
        if (_worldDirty) return;
        _worldDirty = true;
        // A canvas draws what it drew last only while the rectangles and graphics it placed stay put.
        if (this is RectTransform || owner?.Parts.graphic != null) Canvas.ContentChanged();
        foreach (var child in children) child.MarkDirty();
    }

    private void UpdateWorld()
    {
        if (!_worldDirty) return;
        // With row vectors the leftmost matrix applies first: scale 2 and position (10,0,0) take
        // the point (1,0,0) to (12,0,0).
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (parentLink == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            // Reading the parent's property refreshes it first, so a clean transform has clean
            // ancestors. Otherwise MarkDirty would stop at a dirty ancestor and leave this cache
            // stale.
            _localToWorld = local * parentLink.localToWorldMatrix;
            _worldRotation = parentLink.rotation * _localRotation;
        }
        _worldDirty = false;
    }

    /// <summary>
    /// A zero divisor gives 0, which keeps infinity and NaN out of local scales and points.
    /// </summary>
    private static float SafeDiv(float a, float b) => b == 0f ? 0f : a / b;
}
