using System.Numerics;
using VaskEngine;

namespace VaskUI;

/// <summary>
/// A list of a fixed number of clones that does not recycle: it stacks the clones that are not parked out
/// of view along its axis, so scripts show, hide and re-order items by moving them.
/// </summary>
public sealed class SortScroll : UIBehaviour
{
    // A clone whose cross coordinate reaches this is parked and takes no room.
    private const float ParkLimit = 1000000f;

    public RectTransform? m_ItemBase;
    public int m_instantateItemCount = 9;
    public ListDirection direction = ListDirection.Vertical;
    public OnItemPositionChange? onUpdateItem;
    public List<RectTransform> m_itemList { get; } = new();

    private RectTransform? ownRect;

    private RectTransform Own => ownRect ??= (RectTransform)transform;

    /// <summary>Where a clone is parked out of view: off along the cross axis.</summary>
    public static Vector2 OutPosition(ListDirection direction) =>
        direction == ListDirection.Vertical ? new Vector2(ParkLimit, 0) : new Vector2(0, ParkLimit);

    public void Initilize()
    {
        var template = m_ItemBase ?? throw new InvalidOperationException($"list '{name}' has no item template");
        ListGeometry.SetUpClones(this, template, m_instantateItemCount, direction, GetComponents<IInfiniteScrollSetup>(), m_itemList, null);
        Layout();
    }

    /// <summary>Fills every clone for its place in the list; the layout stays as it is.</summary>
    public void refresh()
    {
        for (int i = 0; i < m_itemList.Count; i++)
            onUpdateItem?.Invoke(ListGeometry.ItemIndex(m_itemList[i]), i, m_itemList[i].gameObject);
    }

    private void Layout()
    {
        bool vertical = direction == ListDirection.Vertical;
        float sum = 0;
        foreach (var item in m_itemList)
        {
            var p = item.anchoredPosition;
            if ((vertical ? p.X : p.Y) >= ParkLimit) continue;
            item.anchoredPosition = vertical ? new Vector2(0, -sum) : new Vector2(sum, 0);
            sum += vertical ? item.sizeDelta.Y : item.sizeDelta.X;
        }
        var size = Own.sizeDelta;
        Own.sizeDelta = vertical ? size with { Y = sum } : size with { X = sum };
    }

    protected override void OnDestroy()
    {
        m_ItemBase = null;
        onUpdateItem = null;
        m_itemList.Clear();
    }
}
