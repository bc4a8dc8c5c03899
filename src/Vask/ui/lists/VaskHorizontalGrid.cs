using System.Numerics;
using VaskEngine;

namespace VaskUI;

/// <summary>Lays the active children out left to right; the object's width becomes their sum.</summary>
public sealed class VaskHorizontalGrid : VaskBaseGrid
{
    public static VaskHorizontalGrid Create(GameObject go) => GetOrAdd<VaskHorizontalGrid>(go);

    protected override void LayOut()
    {
        float x = 0;
        foreach (var item in items)
        {
            if (!item.gameObject.activeSelf) continue;
            item.anchoredPosition = new Vector2(x, 0);
            x += item.sizeDelta.X;
        }
        Trans.sizeDelta = new Vector2(x, Trans.sizeDelta.Y);
    }

    protected override void UpdateMovement() => UpdateMovementOnAxis(0);
}
