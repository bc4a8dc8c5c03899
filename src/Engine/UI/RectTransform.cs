using System.Numerics;

namespace VaskEngine;

/// <summary>
/// A transform laid out as a rectangle inside its parent's: anchors (fractions of the parent rect),
/// a pivot, a size delta added to the anchored span and a position of the pivot relative to the
/// anchor reference point. The anchored position is the stored truth; the local position follows
/// it whenever the parent's rectangle changes. A direct write of localPosition is taken over.
/// </summary>
public sealed class RectTransform : Transform
{
    public enum Axis { Horizontal = 0, Vertical = 1 }

    public enum Edge { Left = 0, Right = 1, Top = 2, Bottom = 3 }

    [SerializeField] private Vector2 m_AnchorMin = new(0.5f, 0.5f);
    [SerializeField] private Vector2 m_AnchorMax = new(0.5f, 0.5f);
    [SerializeField] private Vector2 m_AnchoredPosition;
    [SerializeField] private Vector2 m_SizeDelta = new(100f, 100f);
    [SerializeField] private Vector2 m_Pivot = new(0.5f, 0.5f);

    // The local position this transform last wrote; a different value means someone else moved it.
    private Vector2 written;
    private bool hasWritten;
    private Transform? writtenParent;

    // Lazily computed size, valid while the parent and its size version are the ones seen.
    private Vector2 cachedSize;
    private bool sizeDirty = true;
    private RectTransform? sizeParent;
    private int sizeParentVersion = -1;
    private int sizeVersion;

    /// <summary>Raised after this rectangle's size or placement changed (layout and graphics listen).</summary>
    internal event Action? dimensionsChanged;

    public Vector2 anchorMin
    {
        get => m_AnchorMin;
        set { if (m_AnchorMin == value) return; var before = BeginChange(); m_AnchorMin = value; EndChange(before); }
    }

    public Vector2 anchorMax
    {
        get => m_AnchorMax;
        set { if (m_AnchorMax == value) return; var before = BeginChange(); m_AnchorMax = value; EndChange(before); }
    }

    public Vector2 pivot
    {
        get => m_Pivot;
        set { if (m_Pivot == value) return; var before = BeginChange(); m_Pivot = value; EndChange(before); }
    }

    public Vector2 sizeDelta
    {
        get => m_SizeDelta;
        set { if (m_SizeDelta == value) return; var before = BeginChange(); m_SizeDelta = value; EndChange(before); }
    }

    public Vector2 anchoredPosition
    {
        get
        {
            TakeOverExternalMove();
            return m_AnchoredPosition;
        }
        set
        {
            TakeOverExternalMove();
            if (m_AnchoredPosition == value) return;
            m_AnchoredPosition = value;
            ApplyPosition();
            for (int i = 0; i < children.Count; i++)
                if (children[i] is RectTransform rt) rt.UpdateLayoutPositions();
        }
    }

    public Vector3 anchoredPosition3D
    {
        get
        {
            var p = anchoredPosition;
            return new Vector3(p.X, p.Y, localPosition.Z);
        }
        set
        {
            var local = localPosition;
            if (local.Z != value.Z) localPosition = local with { Z = value.Z };
            anchoredPosition = new Vector2(value.X, value.Y);
        }
    }

    public Vector2 offsetMin
    {
        get => anchoredPosition - m_SizeDelta * m_Pivot;
        set
        {
            var offset = value - offsetMin;
            var before = BeginChange();
            m_SizeDelta -= offset;
            m_AnchoredPosition += offset * (Vector2.One - m_Pivot);
            EndChange(before);
        }
    }

    public Vector2 offsetMax
    {
        get => anchoredPosition + m_SizeDelta * (Vector2.One - m_Pivot);
        set
        {
            var offset = value - offsetMax;
            var before = BeginChange();
            m_SizeDelta += offset;
            m_AnchoredPosition += offset * m_Pivot;
            EndChange(before);
        }
    }

    /// <summary>The rectangle in local space: the pivot is the origin.</summary>
    public Rect rect
    {
        get
        {
            var size = GetSize();
            return new Rect(-m_Pivot * size, size);
        }
    }

    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        int i = (int)axis;
        var parentSize = ParentSize();
        var delta = m_SizeDelta;
        if (i == 0) delta.X = size - parentSize.X * (m_AnchorMax.X - m_AnchorMin.X);
        else delta.Y = size - parentSize.Y * (m_AnchorMax.Y - m_AnchorMin.Y);
        sizeDelta = delta;
    }

    /// <summary>Pins one edge: anchors both to that edge, sets the size along it and the inset from it.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        int axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        bool end = edge is Edge.Top or Edge.Right;
        float anchor = end ? 1f : 0f;
        TakeOverExternalMove();
        float pivotValue = axis == 0 ? m_Pivot.X : m_Pivot.Y;
        float position = end ? -inset - size * (1f - pivotValue) : inset + size * pivotValue;
        // A layout pass places most children where they already are: nothing to move or announce.
        if (Get(m_AnchorMin, axis) == anchor && Get(m_AnchorMax, axis) == anchor && Get(m_SizeDelta, axis) == size
            && Get(m_AnchoredPosition, axis) == position) return;
        var before = BeginChange();
        Set(ref m_AnchorMin, axis, anchor);
        Set(ref m_AnchorMax, axis, anchor);
        Set(ref m_SizeDelta, axis, size);
        Set(ref m_AnchoredPosition, axis, position);
        EndChange(before);
    }

    /// <summary>Corners in local space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        if (corners == null || corners.Length < 4)
        {
            Debug.LogError("GetLocalCorners needs an array of four");
            return;
        }
        var r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0);
        corners[1] = new Vector3(r.xMin, r.yMax, 0);
        corners[2] = new Vector3(r.xMax, r.yMax, 0);
        corners[3] = new Vector3(r.xMax, r.yMin, 0);
    }

    /// <summary>Corners in world space (screen pixels under an overlay canvas), in the local corner order.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        TakeOverExternalMove();
        GetLocalCorners(corners);
        if (corners == null || corners.Length < 4) return;
        var m = localToWorldMatrix;
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    /// <summary>Brings the local position in line with the parent's current rectangle, for this subtree.</summary>
    internal void UpdateLayoutPositions()
    {
        TakeOverExternalMove();
        ApplyPosition();
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform rt) rt.UpdateLayoutPositions();
    }

    internal Vector2 GetSize()
    {
        var parentRect = parentLink as RectTransform;
        int parentVersion = parentRect?.GetSizeVersion() ?? -1;
        if (sizeDirty || parentRect != sizeParent || parentVersion != sizeParentVersion)
        {
            var parentSize = parentRect?.cachedSize ?? Vector2.Zero;
            var size = parentSize * (m_AnchorMax - m_AnchorMin) + m_SizeDelta;
            if (size != cachedSize) sizeVersion++;
            cachedSize = size;
            sizeParent = parentRect;
            sizeParentVersion = parentVersion;
            sizeDirty = false;
        }
        return cachedSize;
    }

    private int GetSizeVersion()
    {
        GetSize();
        return sizeVersion;
    }

    private Vector2 ParentSize() => (parentLink as RectTransform)?.GetSize() ?? Vector2.Zero;

    /// <summary>The point in the parent's local space that the anchored position is measured from.</summary>
    private Vector2 AnchorReference()
    {
        if (parentLink is not RectTransform parentRect) return Vector2.Zero;
        var r = parentRect.rect;
        var anchor = m_AnchorMin + (m_AnchorMax - m_AnchorMin) * m_Pivot;
        return r.min + r.size * anchor;
    }

    private void TakeOverExternalMove()
    {
        var local = localPosition;
        var xy = new Vector2(local.X, local.Y);
        if (hasWritten && xy == written && parentLink == writtenParent) return;
        // Moved by someone else: adopt the new position. Only reparented: keep the anchored values.
        if (hasWritten && xy != written) m_AnchoredPosition = xy - AnchorReference();
        ApplyPosition();
    }

    private void ApplyPosition()
    {
        var target = AnchorReference() + m_AnchoredPosition;
        var local = localPosition;
        if (local.X != target.X || local.Y != target.Y) localPosition = new Vector3(target.X, target.Y, local.Z);
        written = target;
        writtenParent = parentLink;
        hasWritten = true;
    }

    private Rect BeginChange()
    {
        TakeOverExternalMove();
        return rect;
    }

    private void EndChange(Rect before)
    {
        sizeDirty = true;
        ApplyPosition();
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform rt) rt.UpdateLayoutPositions();
        if (rect == before) return;
        // A mask's clip follows its rectangle, which can change in place without moving anything.
        Canvas.ContentChanged();
        RaiseChanged(this);
    }

    // Children stretched between different anchors change size with their parent.
    private static void RaiseChanged(RectTransform t)
    {
        t.dimensionsChanged?.Invoke();
        for (int i = 0; i < t.children.Count; i++)
            if (t.children[i] is RectTransform rt && rt.m_AnchorMin != rt.m_AnchorMax) RaiseChanged(rt);
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }
}
