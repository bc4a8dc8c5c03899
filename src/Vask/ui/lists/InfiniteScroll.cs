using System.Numerics;
using VaskEngine;

namespace VaskUI;

/// <summary>
/// Recycles a fixed number of clones of one item template inside the content of a scroll view: as the
/// content moves, the clone that left the view on one side is moved to the other side and filled for its
/// new data index. It sits on the content; the content's parent carries the scroll view.
/// </summary>
public sealed class InfiniteScroll : UIBehaviour
{
    private static readonly Vector2 OutPosition = new(100000000f, 100000000f);

    public RectTransform? m_ItemBase;
    public int m_instantateItemCount = 9;
    public int spacing;
    public ListDirection direction = ListDirection.Vertical;
    public OnItemPositionChange? onUpdateItem;
    public Rect parentRect;

    private readonly CloneRing ring = new();
    private IInfiniteScrollSetup[] setups = [];
    private Vector2 viewSize;
    private float canvasScale = 1f;
    private bool initialised;
    private RectTransform? ownRect;
    private float itemScale = -1f;

    /// <summary>The clones in display order.</summary>
    public List<RectTransform> m_itemList => ring.Items;

    /// <summary>The template's size on the axis plus the spacing, fixed once the template is known.</summary>
    public float ItemScale
    {
        get
        {
            if (itemScale < 0 && m_ItemBase != null)
                itemScale = Along(m_ItemBase.sizeDelta) + spacing;
            return itemScale;
        }
    }

    private RectTransform Own => ownRect ??= (RectTransform)transform;

    private float ScrollPosition => direction == ListDirection.Horizontal ? Own.anchoredPosition.X : -Own.anchoredPosition.Y;

    public void Initilize()
    {
        var template = m_ItemBase ?? throw new InvalidOperationException($"list '{name}' has no item template");
        setups = GetComponents<IInfiniteScrollSetup>();
        canvasScale = ListGeometry.CanvasScale(this);
        var scroll = ListGeometry.SetUpClones(this, template, m_instantateItemCount, direction, setups, ring.Items,
            (clone, i) => clone.anchoredPosition = OnAxis(i * ItemScale));
        var view = (RectTransform)scroll.transform;
        parentRect = ListGeometry.WorldRect(view, canvasScale);
        viewSize = view.sizeDelta;
        initialised = true;
    }

    protected override void Update()
    {
        if (!initialised) return;
        float position = ScrollPosition, pitch = ItemScale;
        ring.Forward(position, pitch, PlaceAndFill);
        // The two sides differ on purpose: backward moves react at one whole unit, after rounding.
        ring.Backward(mark => MathF.Round(position) - MathF.Round(mark) >= 1, pitch, PlaceAndFill);
    }

    /// <summary>Re-places and re-fills the clones from the first one seen in the view on.</summary>
    public void refresh()
    {
        var items = ring.Items;
        int first = ListGeometry.NearestVisible(items, parentRect, canvasScale, item => MathF.Abs(Along(item.anchoredPosition)));
        if (first >= items.Count) return;
        float a = MathF.Abs(Along(items[first].anchoredPosition));
        int dataBase = (int)MathF.Round(a / ItemScale);
        for (int d = 0; first + d < items.Count; d++)
        {
            var item = items[first + d];
            Move(item, a + d * ItemScale);
            onUpdateItem?.Invoke(ListGeometry.ItemIndex(item), dataBase + d, item.gameObject);
        }
    }

    /// <summary>Scrolls the content to a data index, no farther than its end.</summary>
    public void moveByIndex(int index)
    {
        float offset = ItemScale * Math.Max(index, 0);
        float view = Along(viewSize), content = Along(Own.sizeDelta);
        if (offset + view > content) offset = content - view;
        var position = Own.anchoredPosition;
        Own.anchoredPosition = direction == ListDirection.Horizontal ? position with { X = -offset } : position with { Y = offset };
    }

    /// <summary>Lays the clones out from data index 0 and fills each.</summary>
    public void initGird()
    {
        var items = ring.Items;
        for (int i = 0; i < items.Count; i++)
        {
            Move(items[i], i * ItemScale);
            onUpdateItem?.Invoke(ListGeometry.ItemIndex(items[i]), i, items[i].gameObject);
        }
        ring.First = 0;
    }

    public Vector2 getOutPosition() => OutPosition;

    protected override void OnDestroy()
    {
        m_ItemBase = null;
        onUpdateItem = null;
        ring.Items.Clear();
    }

    private void PlaceAndFill(RectTransform item, int dataIndex)
    {
        Move(item, dataIndex * ItemScale);
        onUpdateItem?.Invoke(ListGeometry.ItemIndex(item), dataIndex, item.gameObject);
    }

    private float Along(Vector2 v) => direction == ListDirection.Horizontal ? v.X : v.Y;

    private Vector2 OnAxis(float offset) => direction == ListDirection.Horizontal ? new Vector2(offset, 0) : new Vector2(0, -offset);

    // Only the axis coordinate moves; the cross coordinate keeps what the template gave the clone.
    private void Move(RectTransform item, float offset)
    {
        var p = item.anchoredPosition;
        item.anchoredPosition = direction == ListDirection.Horizontal ? p with { X = offset } : p with { Y = -offset };
    }
}
