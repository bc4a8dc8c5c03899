using System.Numerics;
using VaskEngine;

namespace VaskUI;

/// <summary>Lays the active children out top to bottom; the object's height becomes their sum.</summary>
public sealed class VaskVerticalGrid : VaskBaseGrid
{
    public static VaskVerticalGrid Create(GameObject go) => GetOrAdd<VaskVerticalGrid>(go);

    protected override void LayOut()
    {
        float y = 0;
        foreach (var item in items)
        {
            if (!item.gameObject.activeSelf) continue;
            item.anchoredPosition = new Vector2(0, -y);
            y += item.sizeDelta.Y;
        }
        Trans.sizeDelta = new Vector2(Trans.sizeDelta.X, y);
    }

    protected override void UpdateMovement() => UpdateMovementOnAxis(1);
}
