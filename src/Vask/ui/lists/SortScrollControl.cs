using System.Collections;
using System.Numerics;
using VaskEngine;

namespace VaskUI;

/// <summary>
/// The scripts' list of shown and hidden items: drives the <see cref="SortScroll"/> on the same content
/// and hands clones and data to the scripts counted from 1.
/// </summary>
public sealed class SortScrollControl : VaskControl, IInfiniteScrollSetup
{
    private SortScroll? scroll;
    private ScrollRect? scrollView;
    private RectTransform? scrollViewRect;
    private Vector2 scrollViewPosition;
    private RectTransform? ownRect;
    private OnItemPositionChange? onUpdate;
    private OnItemInit? onInit;

    public static SortScrollControl? Create(GameObject? go)
    {
        if (go == null) return null;
        if (go.GetComponent<SortScroll>() == null) go.AddComponent<SortScroll>();
        return GetOrAdd<SortScrollControl>(go);
    }

    public static void Destory(GameObject go) => ListControls.Destory<SortScrollControl>(go, c => c.scroll);

    public override void init()
    {
        ListDirection direction;
        (ownRect, scrollView, direction) = ListControls.TakeOver(this);
        scroll = GetComponent<SortScroll>();
        Need(scroll).direction = direction;
        scrollViewRect = (RectTransform)scrollView.transform;
        scrollViewPosition = scrollViewRect.anchoredPosition;
    }

    public void Initilize(GameObject template, int count, OnItemInit? initCallback, OnItemPositionChange? updateCallback)
    {
        var list = Need(scroll);
        onInit = initCallback;
        onUpdate = updateCallback;
        list.m_instantateItemCount = count;
        list.m_ItemBase = ListControls.PinTemplate(Need(ownRect), template);
        list.Initilize();
    }

    /// <summary>On the next frame, scrolls to a normalised position along the list's axis; nothing while the list is inactive.</summary>
    public void MoveByStep(float value)
    {
        if (!gameObject.activeInHierarchy) return;
        StartCoroutine(NextFrame(() =>
        {
            var view = Need(scrollView);
            if (Need(scroll).direction == ListDirection.Horizontal) view.horizontalNormalizedPosition = value;
            else view.verticalNormalizedPosition = value;
        }));
    }

    public void refresh() => Need(scroll).refresh();

    public Vector2 getOutPosition() => SortScroll.OutPosition(Need(scroll).direction);

    /// <summary>Re-fills every item with the list parked out of view, and brings it back at position 0 on the next frame.</summary>
    public void refreshAll()
    {
        var view = Need(scrollViewRect);
        view.anchoredPosition = getOutPosition();
        Need(scroll).refresh();
        MoveByStep(0);
        if (gameObject.activeInHierarchy) StartCoroutine(NextFrame(() => view.anchoredPosition = scrollViewPosition));
    }

    public void OnPostSetupItems() => Need(scroll).onUpdateItem += OnUpdateItem;

    public void OnUpdateItem(int itemIndex, int dataIndex, GameObject item) => onUpdate?.Invoke(itemIndex + 1, dataIndex + 1, item);

    public void OnInitItem(GameObject item)
    {
        if (item != null) onInit?.Invoke(item);
    }

    public override void Dispose()
    {
        scroll = null;
        scrollView = null;
        scrollViewRect = null;
        ownRect = null;
        onUpdate = null;
        onInit = null;
    }

    protected override void OnDestroy() => Dispose();

    private static IEnumerator NextFrame(Action then)
    {
        yield return null;
        then();
    }
}
