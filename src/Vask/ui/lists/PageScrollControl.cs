using System.Numerics;
using VaskEngine;
using VaskTween;

namespace VaskUI;

/// <summary>
/// A horizontal pager over a few recycled item objects: it sits on the content, whose parent (the
/// viewport) receives the drags; items that leave the view on one side move to the other and are
/// re-filled, and on release the content snaps to a whole page. Scripts reach its members by name.
/// </summary>
public sealed class PageScrollControl : UIBehaviour
{
    private const float SnapSeconds = 0.5f;
    // How far past the first or last page a drag may pull the content, in pitches.
    private const float OverDrag = 0.3f;

    private Action<int, int>? refreshCallback;
    private Action<int, int>? pageCallback;
    private Action<GameObject, int>? createCallback;
    private readonly CloneRing ring = new();
    private float itemWidth;
    private float spacing;
    private float itemY;
    private float contentY;
    private int lastPageOffset;
    private int total;
    private RectTransform? content;
    private GameObject? viewport;
    private float lastDragDelta = 1f;
    private float canvasScale = 1f;
    private Rect viewRect;

    private float Pitch => itemWidth + spacing;

    private RectTransform Content => content ??= (RectTransform)transform;

    public static PageScrollControl Create(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        return go.GetComponent<PageScrollControl>() ?? go.AddComponent<PageScrollControl>();
    }

    public static void Destory(GameObject go)
    {
        var control = go.GetComponent<PageScrollControl>();
        if (control == null) return;
        Destroy(control);
        control.Clear();
    }

    /// <summary>Makes the items "1" .. count left to right beside the template and takes over the viewport's drags.</summary>
    public void Initilize(GameObject template, int count, Action<GameObject, int>? create, Action<int, int>? refresh, Action<int, int>? page)
    {
        ArgumentNullException.ThrowIfNull(template);
        var templateRect = template.GetComponent<RectTransform>()
            ?? throw new InvalidOperationException($"pager item template '{template.name}' has no rect transform");
        canvasScale = ListGeometry.CanvasScale(this);
        var view = transform.parent?.GetComponent<RectTransform>()
            ?? throw new InvalidOperationException($"pager '{name}' has no viewport");
        viewport = view.gameObject;
        viewRect = ListGeometry.WorldRect(view, canvasScale);
        createCallback = create;
        refreshCallback = refresh;
        pageCallback = page;
        itemWidth = templateRect.rect.width;
        itemY = templateRect.anchoredPosition.Y;
        contentY = Content.anchoredPosition.Y;
        for (int i = 1; i <= count; i++)
        {
            var clone = Instantiate(templateRect, templateRect.parent, false);
            clone.name = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            clone.anchoredPosition = new Vector2(Pitch * (i - 1), itemY);
            ring.Items.Add(clone);
            createCallback?.Invoke(clone.gameObject, i);
        }
        BindDrags();
    }

    /// <summary>The gap between items, used from the next layout on.</summary>
    public void setSpaceing(int n) => spacing = n;

    /// <summary>Sets the number of pages, re-fills the items and goes to a page (1 when 0 is given).</summary>
    public void refresh(int total, int page)
    {
        this.total = total;
        lastPageOffset = total == 0 ? 1 : total - 1;
        LayOut();
        int shown = page == 0 ? 1 : page;
        GoTo(shown);
        pageCallback?.Invoke(PageCount, shown);
    }

    /// <summary>True while there is more than one page to drag to.</summary>
    public bool hasPages() => lastPageOffset > 0;

    private int PageCount => total == 0 ? 1 : total;

    private void GoTo(int page)
    {
        Content.anchoredPosition = new Vector2(-Pitch * (page - 1), contentY);
        Recycle();
    }

    // Re-places the items from the first one seen on, and fills them for the pages they now stand at.
    private void LayOut()
    {
        var items = ring.Items;
        int n = ListGeometry.NearestVisible(items, viewRect, canvasScale, item => MathF.Truncate(MathF.Abs(item.anchoredPosition.X)));
        if (n >= items.Count) return;
        float x = items[n].anchoredPosition.X;
        int firstData = (int)MathF.Truncate(x / Pitch) + 1;
        for (int b = 0; n + b < items.Count; b++)
        {
            var item = items[n + b];
            item.anchoredPosition = new Vector2(x + Pitch * b, itemY);
            refreshCallback?.Invoke(ListGeometry.ItemIndex(item), firstData + b);
        }
    }

    private void Recycle()
    {
        float c = Content.anchoredPosition.X;
        ring.Forward(c, Pitch, PlaceAndFill);
        ring.Backward(mark => c - mark > 0, Pitch, PlaceAndFill);
    }

    private void PlaceAndFill(RectTransform item, int dataIndex)
    {
        item.anchoredPosition = item.anchoredPosition with { X = Pitch * dataIndex };
        refreshCallback?.Invoke(ListGeometry.ItemIndex(item), dataIndex + 1);
    }

    private void BindDrags()
    {
        if (viewport == null) return;
        var listener = DragEventListener.Get(viewport, 0, 0, null);
        listener.onBeginDrag = OnViewBeginDrag;
        listener.onDrag = OnViewDrag;
        listener.onEndDrag = OnViewEndDrag;
    }

    // Takes over the viewport's begin-drag slot; a drag needs nothing from its start.
    private void OnViewBeginDrag(PointerEventData eventData)
    {
    }

    private void OnViewDrag(PointerEventData eventData)
    {
        if (lastPageOffset <= 0) return;
        float delta = eventData.delta.X;
        float x = Content.anchoredPosition.X + delta;
        if (x > OverDrag * Pitch || x < -(lastPageOffset + OverDrag) * Pitch) return;
        lastDragDelta = delta;
        Content.anchoredPosition = new Vector2(x, contentY);
        Recycle();
    }

    // Snaps to the next page after a drag to the left, to the page under the left edge after one to the right.
    private void OnViewEndDrag(PointerEventData eventData)
    {
        if (lastPageOffset <= 0) return;
        BindDrags();
        int k = (int)MathF.Floor(MathF.Abs(Content.anchoredPosition.X / Pitch));
        int target = lastDragDelta > 0 ? k : Math.Min(lastPageOffset, k + 1);
        Vask.VaskTweenCSToLua.localRectMoveToCallBack(Content, new Vector3(-Pitch * target, contentY, 0), SnapSeconds, (int)Ease.Linear, false, _ =>
        {
            pageCallback?.Invoke(PageCount, target + 1);
            BindDrags();
        }, null);
    }

    private void Clear()
    {
        viewport = null;
        ring.Items.Clear();
    }

    protected override void OnDestroy() => Clear();
}
