/*
 * Turns drags, wheel moves, inertia and scrollbar values into content positions and swaps pooled
 * cells as the position changes. The work meets in RecomputeBounds, which measures view and
 * content, lets the axis subclass recycle rows and measures again. LateUpdate applies motion and
 * reports changes, while Rebuild takes the first measurements after a layout pass. InitLoopRect
 * must run before any fill, because without its pool manager no cell can be taken, and again after
 * ReleaseLoopRect. The item range and the content's children are shared by all of this and must
 * change in step.
 */
using System.Numerics;
using VaskEngine;

namespace VaskUI;

/// <summary>
/// A scroll view over a long list that keeps only the cells covering the view plus a margin: cells are
/// taken from per-template pools at one end as the content moves and handed back at the other, and the
/// scripts fill them through the instance and render callbacks. The content's children are always the
/// cells of the items [itemTypeStart, itemTypeEnd), in order.
/// </summary>
public abstract class LoopScrollRect : UIBehaviour, ILoopScrollPlugin, ICanvasElement,
    IInitializePotentialDragHandler, IBeginDragHandler, IEndDragHandler, IDragHandler, IScrollHandler
{
    /// <summary>The object cells are cloned from; its name keys the pool.</summary>
    public GameObject? cellTemplate;

    /// <summary>When set, the initial pool size for the item being created.</summary>
    public Func<int, int>? poolSizeFunc;

    /// <summary>
    /// Used when poolSizeFunc is null. Only the take that creates the template's pool needs a size
    /// above 0; once that pool exists, the size no longer matters.
    /// </summary>
    public int poolSize = 1;

    /// <summary>Parent of the cells that sit in the pools.</summary>
    public Transform? m_cachePool;

    /// <summary>How far past the view a row may be before it is handed back; grows to fit larger rows.</summary>
    public float threshold = 100;

    /// <summary>
    /// When set, GotoIndex and ReFill count from the end, so with 100 items an offset of 10 starts
    /// at item 90. Rows added or removed at the end, not at the start, then shift the content.
    /// </summary>
    public bool reverseDirection;

    /// <summary>
    /// Scales how far an elastic drag passes the edge; at 0 OnDrag leaves the content where the
    /// overflow correction puts it.
    /// </summary>
    public float rubberScale = 1;

    [SerializeField] protected RectTransform? m_Content;
    [SerializeField] protected bool m_Horizontal = true;
    [SerializeField] protected bool m_Vertical = true;
    [SerializeField] protected ScrollRect.MovementType m_MovementType = ScrollRect.MovementType.Elastic;
    [SerializeField] protected float m_Elasticity = 0.1f;
    [SerializeField] protected bool m_Inertia = true;
    [SerializeField] protected float m_DecelerationRate = 0.135f;
    [SerializeField] protected float m_ScrollSensitivity = 1f;
    [SerializeField] protected Scrollbar? m_HorizontalScrollbar;
    [SerializeField] protected Scrollbar? m_VerticalScrollbar;
    [SerializeField] protected ScrollRectEvent m_OnValueChanged = new();

    /// <summary>
    /// Receives a new cell with its instance id. onRenderFunc later gets the same id with an item
    /// index, so scripts can look up what they stored for the cell.
    /// </summary>
    protected Action<GameObject, int>? onInstanceFunc;
    protected Action<int, int>? onRenderFunc;

    /// <summary>Number of items; a negative count is an endless list for refill and recycling.</summary>
    public int totalCount;

    /// <summary>Optional per-item objects sent to the cells; cleared with the cells.</summary>
    public object?[]? objectsToFill;

    protected int itemTypeStart;
    protected int itemTypeEnd;

    /// <summary>1 for a horizontal view, -1 for a vertical one, 0 before set-up.</summary>
    protected int directionSign;

    /// <summary>
    /// A negative value means the spacing has not been read yet; ContentSpacing then reads it from
    /// the content's layout group.
    /// </summary>
    private float contentSpacing = -1;
    private GridLayoutGroup? gridLayout;
    private int contentConstraintCount;
    private RectTransform? cachedViewRect;
    private Rect viewBounds, contentBounds, prevViewBounds, prevContentBounds;
    /// <summary>
    /// These are positions from the last stored frame and the start of the drag. ShiftPositions has
    /// to move prevPosition and contentStartPosition along with the content, or a recycled row
    /// would look like scrolling.
    /// </summary>
    private Vector2 prevPosition, moveVelocity, pointerStartLocal, contentStartPosition;
    private bool dragging, hasRebuiltLayout, fillingToEnd, loggedNoCell;
    /// <summary>
    /// The bars the listeners were actually added to. Removal goes through these, so it reaches the
    /// right bar even if the serialized field has changed meanwhile.
    /// </summary>
    private Scrollbar? listenedHorizontal, listenedVertical;
    private readonly Vector3[] corners = new Vector3[4];
    private LoopPoolManager? poolManager;
    private Action<GameObject>? createdHook;
    private ScrollElementValue? elementValue;

    public RectTransform? content { get => m_Content; set => m_Content = value; }
    public bool horizontal { get => m_Horizontal; set => m_Horizontal = value; }
    public bool vertical { get => m_Vertical; set => m_Vertical = value; }
    public ScrollRect.MovementType movementType { get => m_MovementType; set => m_MovementType = value; }
    public float elasticity { get => m_Elasticity; set => m_Elasticity = value; }
    public bool inertia { get => m_Inertia; set => m_Inertia = value; }
    public float decelerationRate { get => m_DecelerationRate; set => m_DecelerationRate = value; }
    public float scrollSensitivity { get => m_ScrollSensitivity; set => m_ScrollSensitivity = value; }
    public ScrollRectEvent onValueChanged { get => m_OnValueChanged; set => m_OnValueChanged = value; }
    public Vector2 velocity { get => moveVelocity; set => moveVelocity = value; }
    public int ItemTypeStart => itemTypeStart;
    public int ItemTypeEnd => itemTypeEnd;
    public LoopPoolManager? PoolManager => poolManager;

    /// <summary>The content's element description read at set-up, when it has one.</summary>
    public ScrollElementValue? ElementValue => elementValue;

    public Scrollbar? horizontalScrollbar
    {
        get => m_HorizontalScrollbar;
        set
        {
            // The old bar is released first, or it would go on moving this view after being
            // replaced.
            listenedHorizontal?.onValueChanged.RemoveListener(SetHorizontalFromBar);
            m_HorizontalScrollbar = value;
            listenedHorizontal = value;
            listenedHorizontal?.onValueChanged.AddListener(SetHorizontalFromBar);
        }
    }

    public Scrollbar? verticalScrollbar
    {
        get => m_VerticalScrollbar;
        set
        {
            listenedVertical?.onValueChanged.RemoveListener(SetVerticalFromBar);
            m_VerticalScrollbar = value;
            listenedVertical = value;
            listenedVertical?.onValueChanged.AddListener(SetVerticalFromBar);
        }
    }

    protected RectTransform viewRect => cachedViewRect ??= (RectTransform)transform;

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    /// <summary>0 shows the first item, 1 the end.</summary>
    public float horizontalNormalizedPosition
    {
        get => Normalized(0);
        set => SetNormalized(value, 0);
    }

    /// <summary>0 shows the first item, 1 the end.</summary>
    public float verticalNormalizedPosition
    {
        get => Normalized(1);
        set => SetNormalized(value, 1);
    }

    // ---- per-axis operations of the two views ----

    protected abstract float MeasureItem(RectTransform cell);

    protected abstract float PickAxis(Vector2 v);

    protected abstract Vector2 AxisOffset(float delta);

    /// <summary>
    /// Answers whether a cell was added or removed; on true RecomputeBounds forces a layout pass
    /// and measures the content again.
    /// </summary>
    protected virtual bool RecycleItems(Rect view, Rect contentRect) => false;

    protected virtual void InitLayout()
    {
        // A repeated set-up keeps the existing pools; only the first one, or one after
        // ReleaseLoopRect, makes a new manager.
        poolManager ??= new LoopPoolManager();
        if (m_Content == null) return;
        elementValue = m_Content.GetComponent<ScrollElementValue>();
        if (m_Content.GetComponent<HorizontalOrVerticalLayoutGroup>() is { } group) contentSpacing = group.spacing;
        RemovePlaceholders();
    }

    protected virtual void ScrollToBottom() { }

    public abstract bool IsFullFill();

    /// <summary>
    /// Rebuilds the cells at an index, going forward until the view is covered and then backward if
    /// the items run out. With a view of 500, cells of 120 and 10 items, index 8 takes 8 and 9
    /// (240), then 7, 6 and 5 (600), which leaves the range [5, 10).
    /// </summary>
    protected virtual void Scroll(int index)
    {
        StopMovement();
        ReturnAllCells();
        if (reverseDirection) index = totalCount - index;
        itemTypeStart = itemTypeEnd = index;
        float filled = 0;
        while (ViewSize() > filled && itemTypeEnd < totalCount)
        {
            var cell = TakeCell(itemTypeEnd);
            if (cell == null) break;
            itemTypeEnd++;
            cell.SetAsLastSibling();
            filled += MeasureItem(cell);
        }
        if (filled < ViewSize() && itemTypeStart > 0)
        {
            while (filled < ViewSize() && itemTypeStart > 0)
            {
                var cell = TakeCell(itemTypeStart - 1);
                if (cell == null) break;
                itemTypeStart--;
                cell.SetAsFirstSibling();
                filled += MeasureItem(cell);
            }
        }
        ResetScrollAxis();
    }

    /// <summary>
    /// At this value of 0 the loops in Scroll take no cell, so a view that jumps to an index has to
    /// override it.
    /// </summary>
    protected virtual float ViewSize() => 0;

    /// <summary>
    /// Runs when a pool makes a clone, not when a cell is shown. A new pool of size 1 calls it
    /// twice before the first cell is bound.
    /// </summary>
    protected virtual void OnCellCreated(GameObject cell) => onInstanceFunc?.Invoke(cell, cell.GetInstanceID());

    protected virtual void OnCellRender(GameObject cell, int index) => onRenderFunc?.Invoke(cell.GetInstanceID(), index);

    protected virtual void OnCellReturn(GameObject cell) { }

    // ---- the list controls' interface ----

    public void InitLoopRect() => InitLayout();

    public void SetInstanceFunc(Action<GameObject, int>? func) => onInstanceFunc = func;

    public void SetRenderFunc(Action<int, int>? func) => onRenderFunc = func;

    public int GetItemTypeEnd() => itemTypeEnd;

    public int GetTotalCount() => totalCount;

    public void GotoTop() => RefillCells(0);

    public void GotoBottom() => ScrollToBottom();

    public void GotoIndex(int index) => Scroll(index);

    /// <summary>
    /// Changes only the number; the cells already shown are not rebound until a refresh or refill
    /// walks them.
    /// </summary>
    public void SetItemCount(int count) => totalCount = count;

    public void RefreshLoopRect(bool flag)
    {
        // True rebinds even on an inactive view, while false does nothing unless the component is
        // active and enabled.
        if (flag) RebindCells();
        else RefreshCells();
    }

    public void ReFill(int offset) => RefillCells(offset);

    public void ClearLoopRect() => ClearCells();

    public void ReleaseLoopRect()
    {
        // The cells go back first because clearing a pool destroys only the objects on its stack;
        // cells still under the content would outlive it.
        ClearCells();
        poolManager?.Clear();
        poolManager = null;
    }

    public void SetMovementType(int type) => m_MovementType = (ScrollRect.MovementType)type;

    // ---- cells ----

    /// <summary>Items per row: the grid's constraint count, else 1.</summary>
    protected int ConstraintCount()
    {
        // The first answer is kept, so a later change to the grid's constraint count is not
        // noticed.
        if (contentConstraintCount > 0) return contentConstraintCount;
        contentConstraintCount = 1;
        if (m_Content != null && m_Content.GetComponent<GridLayoutGroup>() is { } grid)
        {
            if (grid.constraint == GridLayoutGroup.Constraint.Flexible) Debug.LogWarning("[LoopScrollRect] Flexible not supported yet");
            // The floor of 1 matters because AddAtEnd and RemoveAtEnd divide by this count.
            contentConstraintCount = Math.Max(1, grid.constraintCount);
        }
        return contentConstraintCount;
    }

    protected float ContentSpacing()
    {
        if (contentSpacing >= 0) return contentSpacing;
        contentSpacing = 0;
        if (m_Content == null) return contentSpacing;
        if (m_Content.GetComponent<HorizontalOrVerticalLayoutGroup>() is { } group) contentSpacing = group.spacing;
        gridLayout = m_Content.GetComponent<GridLayoutGroup>();
        if (gridLayout != null) contentSpacing = PickAxis(gridLayout.spacing);
        return contentSpacing;
    }

    /// <summary>The size of a cell on the scroll axis with the spacing after it.</summary>
    protected float MeasureOnAxis(RectTransform cell, int axis)
    {
        // This call comes first because it also finds gridLayout, which the next test relies on.
        float spacing = ContentSpacing();
        // A grid imposes its own cell size, so the cell's preferred size is ignored: 100 with a
        // spacing of 10 measures 110.
        if (gridLayout != null) return ScrollMotion.Get(gridLayout.cellSize, axis) + spacing;
        float size = LayoutUtility.GetPreferredSize(cell, axis);
        // A cell without a preferred size would count as 0 and never fill the view, so its own
        // sizeDelta is used instead.
        if (size == 0) size = ScrollMotion.Get(cell.sizeDelta, axis);
        return size + spacing;
    }

    /// <summary>
    /// Takes a pooled cell, puts it last under the content and binds it, or answers null when none
    /// can be had, on which the callers stop filling. The item range is left to the caller, as is
    /// moving the cell to the front when it is added at the start.
    /// </summary>
    private RectTransform? TakeCell(int index)
    {
        if (cellTemplate == null || poolManager == null || m_Content == null) return NoCell(index);
        int size = poolSizeFunc?.Invoke(index) ?? poolSize;
        // The hook is cached so that a take does not build a new delegate. It matters only to the
        // take that creates the pool, which keeps it for later clones.
        var go = poolManager.GetObject(m_cachePool != null ? m_cachePool.gameObject : null, cellTemplate, createdHook ??= OnCellCreated, true, size);
        if (go == null) return NoCell(index);
        go.transform.SetParent(m_Content, false);
        go.SetActive(true);
        BindCell(go, index);
        return (RectTransform)go.transform;
    }

    private RectTransform? NoCell(int index)
    {
        // LateUpdate keeps trying to fill an uncovered view, so without this flag the same error
        // could be logged frame after frame.
        if (!loggedNoCell)
        {
            loggedNoCell = true;
            Debug.LogError($"[LoopScrollRect] no cell for item {index}: no template, or a pool size below 1");
        }
        return null;
    }

    /// <summary>
    /// Tells the cell its index first, then its data object if there are any, and calls the render
    /// callback last, so the callback finds the cell already informed. Cells without handlers for
    /// the messages are accepted.
    /// </summary>
    private void BindCell(GameObject cell, int index)
    {
        cell.SendMessage("ScrollCellIndex", index, SendMessageOptions.DontRequireReceiver);
        // An index outside the array sends null rather than nothing, so a reused cell is not left
        // with the previous item's object.
        if (objectsToFill != null)
            cell.SendMessage("ScrollCellContent", index >= 0 && index < objectsToFill.Length ? objectsToFill[index] : null, SendMessageOptions.DontRequireReceiver);
        OnCellRender(cell, index);
    }

    private void ReturnCell(Transform cell)
    {
        // The message and the hook go out while the cell is still under the content and not yet
        // hidden, so a handler can still see where it was.
        cell.gameObject.SendMessage("ScrollCellReturn", null, SendMessageOptions.DontRequireReceiver);
        OnCellReturn(cell.gameObject);
        // Detached and hidden whatever the pool says, so the content only ever holds live cells.
        if (poolManager != null) poolManager.ReturnTransform(cell);
        else
        {
            cell.gameObject.SetActive(false);
            cell.SetParent(null, false);
        }
    }

    private void ReturnAllCells()
    {
        if (m_Content == null) return;
        // Runs backwards because each return detaches a child and moves the later ones down. The
        // item range is not touched, so callers must reset it themselves.
        for (int i = m_Content.childCount - 1; i >= 0; i--) ReturnCell(m_Content.GetChild(i));
    }

    /// <summary>Children no pool made would be orphaned when handed back: they go at set-up.</summary>
    private void RemovePlaceholders()
    {
        for (int i = m_Content!.childCount - 1; i >= 0; i--)
        {
            var child = m_Content.GetChild(i);
            // Cells left from an earlier set-up carry a PoolObject and stay.
            if (child.GetComponent<PoolObject>() != null) continue;
            Debug.Log($"[LoopScrollRect] removed '{child.name}' from the content: only pooled cells may sit there");
            child.SetParent(null, false);
            Destroy(child.gameObject);
        }
    }

    /// <summary>
    /// Makes up for a row added or removed before the visible cells so that these stay in place. In
    /// a horizontal view, a row of 110 added at the start turns a content x of 10 into -100. The
    /// stored positions move too, so neither the drag nor its velocity sees a jump.
    /// </summary>
    private void ShiftPositions(Vector2 offset)
    {
        m_Content!.anchoredPosition += offset;
        prevPosition += offset;
        contentStartPosition += offset;
    }

    private bool Endless => totalCount < 0;

    protected float AddAtEnd()
    {
        if (!Endless && itemTypeEnd >= totalCount) return 0;
        float size = 0;
        // Completes a partly filled last row before starting another: with 3 items per row, 7
        // children need 2 more cells, while 6 children get a full row of 3.
        int count = ConstraintCount() - m_Content!.childCount % ConstraintCount();
        for (int i = 0; i < count; i++)
        {
            var cell = TakeCell(itemTypeEnd);
            if (cell == null) break;
            // The largest cell decides the size of the row, so its cells are not summed.
            size = Math.Max(size, MeasureItem(cell));
            itemTypeEnd++;
            if (!Endless && itemTypeEnd >= totalCount) break;
        }
        if (reverseDirection && size > 0) ShiftPositions(-AxisOffset(size));
        return size;
    }

    protected float RemoveAtEnd()
    {
        // A finite list keeps its end while fewer items than one row lie before the range, as it
        // does at the very top.
        if ((!Endless && itemTypeStart < ConstraintCount()) || m_Content!.childCount == 0) return 0;
        float size = 0;
        for (int i = 0; i < ConstraintCount(); i++)
        {
            var cell = (RectTransform)m_Content.GetChild(m_Content.childCount - 1);
            size = Math.Max(size, MeasureItem(cell));
            ReturnCell(cell);
            itemTypeEnd--;
            // Stops at the row border, so a short last row goes alone: with 3 per row and an end
            // of 8, items 7 and 6 are returned and the end becomes 6.
            if (itemTypeEnd % ConstraintCount() == 0 || m_Content.childCount == 0) break;
        }
        if (reverseDirection) ShiftPositions(AxisOffset(size));
        return size;
    }

    protected float AddAtStart()
    {
        // Needs a whole row before the range: with 3 per row, a start of 3 can go back to 0, while
        // a start of 2 adds nothing.
        if (!Endless && itemTypeStart - ConstraintCount() < 0) return 0;
        float size = 0;
        for (int i = 0; i < ConstraintCount(); i++)
        {
            // Items are taken in descending order and each is put in front, so a start of 6 takes
            // 5, 4 and 3 and the children still read 3, 4, 5.
            var cell = TakeCell(itemTypeStart - 1);
            if (cell == null) break;
            itemTypeStart--;
            cell.SetAsFirstSibling();
            size = Math.Max(size, MeasureItem(cell));
        }
        if (!reverseDirection) ShiftPositions(AxisOffset(size));
        return size;
    }

    protected float RemoveAtStart()
    {
        // Once the last or next to last item of a finite list is placed, rows are no longer
        // removed from the start.
        if ((!Endless && itemTypeEnd >= totalCount - 1) || m_Content!.childCount == 0) return 0;
        float size = 0;
        for (int i = 0; i < ConstraintCount(); i++)
        {
            var cell = (RectTransform)m_Content.GetChild(0);
            size = Math.Max(size, MeasureItem(cell));
            ReturnCell(cell);
            itemTypeStart++;
            if (m_Content.childCount == 0) break;
        }
        if (!reverseDirection) ShiftPositions(-AxisOffset(size));
        return size;
    }

    /// <summary>An add's size, raising the removal margin to fit a row larger than it.</summary>
    protected float Grown(float size)
    {
        // A row of 150 with a threshold of 100 raises it to 165. Otherwise the new row could reach
        // more than 100 past the view and be removed on the next pass, then added again, without
        // end. The margin is not lowered afterwards.
        if (size > threshold) threshold = size * 1.1f;
        return size;
    }

    // ---- fills ----

    private void RefillCells(int offset)
    {
        StopMovement();
        if (reverseDirection) offset = totalCount - offset;
        itemTypeStart = itemTypeEnd = offset;
        // Takes no new cells: the present children are rebound from the offset on, and later
        // recycling fills what the view still lacks. An empty content just gets an empty range at
        // the offset.
        WalkChildren(endlessBinds: true);
        ResetScrollAxis();
    }

    private void RebindCells()
    {
        // Start and scroll position stay as they are; only the end is counted anew while the
        // children are walked.
        itemTypeEnd = itemTypeStart;
        WalkChildren(endlessBinds: false);
    }

    private void RefreshCells()
    {
        if (isActiveAndEnabled) RebindCells();
    }

    /// <summary>Binds the existing children to the items from itemTypeEnd on and hands back those past the end.</summary>
    private void WalkChildren(bool endlessBinds)
    {
        if (m_Content == null) return;
        int i = 0;
        while (i < m_Content.childCount)
        {
            // The position advances only past a bound child, since a returned one leaves its place
            // to the next. With 5 children, a start of 8 and 10 items, 8 and 9 are bound and the
            // other 3 go back.
            var child = m_Content.GetChild(i);
            if ((endlessBinds && Endless) || itemTypeEnd < totalCount)
            {
                BindCell(child.gameObject, itemTypeEnd);
                itemTypeEnd++;
                i++;
            }
            else
            {
                ReturnCell(child);
            }
        }
        // A count that shrank below the first shown item leaves no cell; the recycling would then add
        // items past the end before it, so the range restarts at the last row.
        if (!Endless && m_Content.childCount == 0 && itemTypeStart > totalCount)
            itemTypeStart = itemTypeEnd = totalCount - totalCount % ConstraintCount();
    }

    protected void ResetScrollAxis()
    {
        if (m_Content == null) return;
        var p = m_Content.anchoredPosition;
        // Before set-up the sign is 0 and the position is left alone; the cross axis keeps its
        // value in either case.
        if (directionSign == 1) p.X = 0;
        else if (directionSign == -1) p.Y = 0;
        m_Content.anchoredPosition = p;
    }

    /// <summary>Fills the view from the last item backwards and shows the end.</summary>
    protected void FillFromEnd(int axis)
    {
        StopMovement();
        ReturnAllCells();
        if (m_Content == null) return;
        // While this is set LateUpdate returns at once, so motion and recycling cannot act on a
        // half-built range.
        fillingToEnd = true;
        itemTypeEnd = itemTypeStart = totalCount;
        float filled = 0, view = ScrollMotion.Get(viewRect.sizeDelta, axis);
        // With 10 items, cells of 120 and a view of 500, this takes items 9 down to 5 and ends
        // with the range [5, 10) and 600 filled.
        for (int i = totalCount - 1; i >= 0 && filled < view; i--)
        {
            var cell = TakeCell(i);
            if (cell == null) break;
            itemTypeStart = i;
            cell.SetAsFirstSibling();
            filled += MeasureItem(cell);
        }
        fillingToEnd = false;
        var p = m_Content.anchoredPosition;
        ScrollMotion.Set(ref p, axis, filled >= view ? filled - view : 0);
        m_Content.anchoredPosition = p;
    }

    private void ClearCells()
    {
        // The count goes to 0 as well, which also stops LateUpdate, so a new count must be set
        // before the view can fill again.
        itemTypeStart = itemTypeEnd = totalCount = 0;
        objectsToFill = null;
        ReturnAllCells();
    }

    public void StopMovement() => moveVelocity = Vector2.Zero;

    // ---- bounds ----

    public override bool IsActive() => base.IsActive() && m_Content != null;

    protected Rect ViewBounds => viewBounds;

    protected Rect ContentBounds => contentBounds;

    private void RecomputeBounds(bool updateItems)
    {
        viewBounds = viewRect.rect;
        contentBounds = ContentBoundsInView();
        if (m_Content == null) return;
        // Recycling runs once per call, so a wide gap is closed over several calls rather than in
        // one.
        if (updateItems && RecycleItems(viewBounds, contentBounds))
        {
            // New cells have no settled place until the layout has run; measuring without it would
            // give the old rectangle.
            Canvas.ForceUpdateCanvases();
            contentBounds = ContentBoundsInView();
        }
        contentBounds = ScrollMotion.AtLeastViewSize(contentBounds, viewBounds, m_Content.pivot);
    }

    /// <summary>
    /// An empty rectangle stands for a missing content or a failed measurement.
    /// </summary>
    private Rect ContentBoundsInView() =>
        m_Content != null && ScrollMotion.TryBoundsInView(viewRect, m_Content, corners, out var bounds) ? bounds : default;

    private Vector2 OverflowOffset(Vector2 delta) =>
        ScrollMotion.OverflowOffset(viewBounds, contentBounds, delta, m_MovementType, m_Horizontal, m_Vertical);

    /// <summary>
    /// Moves the content on the unlocked axes and recycles at once for the new place. Listeners are
    /// not told here; LateUpdate notices the change and reports it.
    /// </summary>
    private void SetContentPosition(Vector2 position)
    {
        var current = m_Content!.anchoredPosition;
        if (!m_Horizontal) position.X = current.X;
        if (!m_Vertical) position.Y = current.Y;
        if (Vector2.DistanceSquared(position, current) < ScrollMotion.Epsilon) return;
        m_Content.anchoredPosition = position;
        RecomputeBounds(true);
    }

    private void EnsureLayout()
    {
        // Needed only until Rebuild has run once since the component was enabled. The second test
        // avoids forcing an update from within a layout rebuild.
        if (!hasRebuiltLayout && !CanvasUpdateRegistry.isRebuildingLayout) Canvas.ForceUpdateCanvases();
    }

    // ---- normalised positions ----

    private bool Placed => totalCount > 0 && itemTypeStart < itemTypeEnd;

    private float Normalized(int axis)
    {
        // Reading the position may itself take or return cells, because the bounds are refreshed
        // with recycling on.
        RecomputeBounds(true);
        // An empty or endless list has no measurable place, so the middle is reported.
        if (!Placed) return 0.5f;
        var (element, total, start) = Extent(axis);
        if (axis == 0)
        {
            if (total <= viewBounds.width) return viewBounds.xMin > start ? 1 : 0;
            // With a total of 2400, a view of 500 and the view's left edge 950 past the start,
            // this gives 950 / 1900, or 0.5.
            return (viewBounds.xMin - start) / (total - viewBounds.width);
        }
        if (total <= viewBounds.height) return start > viewBounds.yMax ? 1 : 0;
        return (start - viewBounds.yMax) / (total - viewBounds.height);
    }

    /// <summary>Size of one item, of all items, and where the first item starts, from the placed cells.</summary>
    private (float element, float total, float start) Extent(int axis)
    {
        float size = axis == 0 ? contentBounds.width : contentBounds.height;
        // Spreads the placed size evenly over all items: items 5 to 9 across 600 give 120 each,
        // 2400 for 20 items, and a start 600 before the content's left edge. Cells of uneven size
        // make this an estimate that changes as rows are recycled.
        float element = size / (itemTypeEnd - itemTypeStart);
        float total = element * totalCount;
        float start = axis == 0 ? contentBounds.xMin - element * itemTypeStart : contentBounds.yMax + element * itemTypeStart;
        return (element, total, start);
    }

    private void SetNormalized(float value, int axis)
    {
        if (!Placed || m_Content == null) return;
        EnsureLayout();
        RecomputeBounds(true);
        var (_, total, start) = Extent(axis);
        var position = m_Content.anchoredPosition;
        float current = ScrollMotion.Get(position, axis);
        // Inverts Normalized: with a total of 2400 and a view of 500, the value 0.5 puts the start
        // 950 before the view's edge, and the content moves by whatever separates it from there.
        float next = axis == 0
            ? current + viewBounds.xMin - value * (total - viewBounds.width) - start
            : current - (start - value * (total - viewBounds.height) - viewBounds.yMax);
        if (MathF.Abs(next - current) <= 0.01f) return;
        ScrollMotion.Set(ref position, axis, next);
        m_Content.anchoredPosition = position;
        // Drops the speed on this axis, or inertia would carry the content on from the place just
        // set.
        ScrollMotion.Set(ref moveVelocity, axis, 0);
        RecomputeBounds(true);
    }

    private void SyncScrollbars(Vector2 offset)
    {
        if (m_HorizontalScrollbar != null)
        {
            m_HorizontalScrollbar.size = BarSize(viewBounds.width, offset.X, contentBounds.width);
            // Set without notifying, because a notification would come back through SetNormalized
            // and move the content again.
            m_HorizontalScrollbar.SetValueWithoutNotify(horizontalNormalizedPosition);
        }
        if (m_VerticalScrollbar != null)
        {
            m_VerticalScrollbar.size = BarSize(viewBounds.height, offset.Y, contentBounds.height);
            m_VerticalScrollbar.SetValueWithoutNotify(verticalNormalizedPosition);
        }
    }

    /// <summary>
    /// Part of the placed content in view times the part of the items placed: a view of 500 over a
    /// content of 600 with 5 of 20 items gives about 0.21. Overshoot shrinks the bar, and an empty
    /// or endless list fills it.
    /// </summary>
    private float BarSize(float view, float offset, float contentSize) =>
        contentSize > 0 && totalCount > 0
            ? Mathf.Clamp01((view - MathF.Abs(offset)) / contentSize * (itemTypeEnd - itemTypeStart) / totalCount)
            : 1;

    private void SetHorizontalFromBar(float value) => SetNormalized(value, 0);

    private void SetVerticalFromBar(float value) => SetNormalized(value, 1);

    // ---- canvas rebuild ----

    public virtual void Rebuild(CanvasUpdate executing)
    {
        // Only after layout do the rectangles hold their final sizes. StorePrevious then takes
        // them as the baseline, so LateUpdate does not report the layout itself as a scroll.
        if (executing != CanvasUpdate.PostLayout) return;
        RecomputeBounds(false);
        SyncScrollbars(Vector2.Zero);
        StorePrevious();
        hasRebuiltLayout = true;
    }

    public virtual void LayoutComplete() { }

    public virtual void GraphicUpdateComplete() { }

    private void StorePrevious()
    {
        if (m_Content != null) prevPosition = m_Content.anchoredPosition;
        prevViewBounds = viewBounds;
        prevContentBounds = contentBounds;
    }

    protected override void OnEnable()
    {
        listenedHorizontal = m_HorizontalScrollbar;
        listenedVertical = m_VerticalScrollbar;
        listenedHorizontal?.onValueChanged.AddListener(SetHorizontalFromBar);
        listenedVertical?.onValueChanged.AddListener(SetVerticalFromBar);
        // Registering leads to the Rebuild call that sets hasRebuiltLayout.
        CanvasUpdateRegistry.RegisterCanvasElementForLayoutRebuild(this);
    }

    protected override void OnDisable()
    {
        CanvasUpdateRegistry.UnRegisterCanvasElementForRebuild(this);
        listenedHorizontal?.onValueChanged.RemoveListener(SetHorizontalFromBar);
        listenedVertical?.onValueChanged.RemoveListener(SetVerticalFromBar);
        listenedHorizontal = listenedVertical = null;
        // The layout may change while the view is off, so the next use after enabling forces an
        // update again.
        hasRebuiltLayout = false;
    }

    // ---- input ----

    public void OnInitializePotentialDrag(PointerEventData eventData) => moveVelocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsActive()) return;
        RecomputeBounds(true);
        RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, eventData.pressEventCamera, out pointerStartLocal);
        // Read after RecomputeBounds, since a row added or removed there shifts the content.
        contentStartPosition = m_Content!.anchoredPosition;
        dragging = true;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left) dragging = false;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsActive()) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, eventData.pressEventCamera, out var local)) return;
        RecomputeBounds(true);
        // Counts from the start of the drag, not from the last event, so small errors do not add
        // up. The bounds come first because recycling may move contentStartPosition.
        var position = contentStartPosition + (local - pointerStartLocal);
        var offset = OverflowOffset(position - m_Content!.anchoredPosition);
        position += offset;
        if (m_MovementType == ScrollRect.MovementType.Elastic)
        {
            // The offset has just put the content back at the edge; this lets it pass again by the
            // damped part of the pull.
            if (offset.X != 0) position.X -= rubberScale * ScrollMotion.RubberBand(offset.X, viewBounds.width);
            if (offset.Y != 0) position.Y -= rubberScale * ScrollMotion.RubberBand(offset.Y, viewBounds.height);
        }
        SetContentPosition(position);
    }

    public void OnScroll(PointerEventData data)
    {
        if (!IsActive()) return;
        EnsureLayout();
        RecomputeBounds(true);
        var delta = ScrollMotion.WheelDelta(data.scrollDelta, m_Horizontal, m_Vertical);
        var position = m_Content!.anchoredPosition + delta * m_ScrollSensitivity;
        // Only clamped movement is corrected here; an elastic content may pass the edge and is
        // pulled back in LateUpdate.
        if (m_MovementType == ScrollRect.MovementType.Clamped) position += OverflowOffset(position - m_Content.anchoredPosition);
        SetContentPosition(position);
        RecomputeBounds(true);
    }

    // ---- frame ----

    protected override void LateUpdate()
    {
        if (totalCount == 0 || m_Content == null || fillingToEnd) return;
        EnsureLayout();
        RecomputeBounds(true);
        // Unscaled time keeps the list moving while the game's time scale is 0.
        float dt = Time.unscaledDeltaTime;
        var offset = OverflowOffset(Vector2.Zero);
        if (!dragging && (offset.LengthSquared() >= ScrollMotion.Epsilon || moveVelocity.LengthSquared() >= ScrollMotion.Epsilon) && dt > 0)
        {
            var position = m_Content.anchoredPosition;
            ScrollMotion.Step(ref position, ref moveVelocity, offset, m_MovementType, m_Elasticity, m_Inertia, m_DecelerationRate, dt);
            // The shared spring stops slow speeds, so a pull back to the edge applies its move even then.
            bool springing = m_MovementType == ScrollRect.MovementType.Elastic && offset != Vector2.Zero;
            if (moveVelocity != Vector2.Zero || springing)
            {
                if (m_MovementType == ScrollRect.MovementType.Clamped)
                {
                    // The offset above was for the old position, so the step just made needs its
                    // own check before it is applied.
                    offset = OverflowOffset(position - m_Content.anchoredPosition);
                    position += offset;
                }
                SetContentPosition(position);
            }
        }
        // Tracks the speed of the drag so that the content can glide on after release; a frame
        // without elapsed time gives no usable speed.
        if (dragging && m_Inertia && dt > 0)
            moveVelocity = ScrollMotion.DragVelocity(moveVelocity, m_Content.anchoredPosition, prevPosition, dt);
        if (viewBounds != prevViewBounds || contentBounds != prevContentBounds || m_Content.anchoredPosition != prevPosition)
        {
            SyncScrollbars(offset);
            m_OnValueChanged.Invoke(normalizedPosition);
            // Comes last because reading the normalized position may recycle rows, and those
            // changes would otherwise be reported again on the next frame.
            StorePrevious();
        }
    }
}
