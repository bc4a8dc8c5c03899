using System.Numerics;
using VaskEngine;

namespace VaskUI;

/// <summary>
/// The scripts' recycling list over a limited number of data items: drives the <see cref="InfiniteScroll"/>
/// on the same content and hands clones and data to the scripts counted from 1.
/// </summary>
public sealed class LimitScrollControl : VaskControl, IInfiniteScrollSetup
{
    private int max;
    private InfiniteScroll? scroll;
    private RectTransform? ownRect;
    private OnItemPositionChange? onUpdate;
    private OnItemInit? onInit;

    public static LimitScrollControl Create(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        if (go.GetComponent<InfiniteScroll>() == null) go.AddComponent<InfiniteScroll>();
        return GetOrAdd<LimitScrollControl>(go);
    }

    public static void Destory(GameObject go) => ListControls.Destory<LimitScrollControl>(go, c => c.scroll);

    public override void init()
    {
        ListDirection direction;
        (ownRect, _, direction) = ListControls.TakeOver(this);
        scroll = GetComponent<InfiniteScroll>();
        Need(scroll).direction = direction;
    }

    public void Initilize(GameObject template, int count, int max, OnItemInit? initCallback, OnItemPositionChange? updateCallback)
    {
        var list = Need(scroll);
        onInit = initCallback;
        onUpdate = updateCallback;
        list.m_instantateItemCount = count;
        list.m_ItemBase = ListControls.PinTemplate(Need(ownRect), template);
        Max = max;
        list.Initilize();
    }

    /// <summary>The number of data items; setting it sizes the content to hold them all.</summary>
    public int Max
    {
        get => max;
        set
        {
            max = value;
            var list = Need(scroll);
            var own = Need(ownRect);
            float length = list.ItemScale * value;
            var size = own.sizeDelta;
            own.sizeDelta = list.direction == ListDirection.Horizontal ? size with { X = length } : size with { Y = length };
        }
    }

    public void MoveByStep(int index) => Need(scroll).moveByIndex(index);

    /// <summary>Takes effect only before the item extent is first computed.</summary>
    public void setSpaceing(int n) => Need(scroll).spacing = n;

    public void refresh() => Need(scroll).refresh();

    public Vector2 getOutPosition() => Need(scroll).getOutPosition();

    public void OnPostSetupItems() => Need(scroll).onUpdateItem += OnUpdateItem;

    public void OnUpdateItem(int itemIndex, int dataIndex, GameObject item) => onUpdate?.Invoke(itemIndex + 1, dataIndex + 1, item);

    public void OnInitItem(GameObject item) => onInit?.Invoke(item);

    public override void Dispose()
    {
        scroll = null;
        ownRect = null;
        onUpdate = null;
        onInit = null;
    }

    protected override void OnDestroy() => Dispose();
}
