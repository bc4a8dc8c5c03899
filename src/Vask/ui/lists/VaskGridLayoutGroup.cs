using System.Numerics;
using Vask;
using VaskEngine;

namespace VaskUI;

/// <summary>Collapses a grid layout's cells to no height and restores them to the size they had when it woke.</summary>
public sealed class VaskGridLayoutGroup : UIBehaviour
{
    private const int OutBack = 27;

    private GridLayoutGroup? grid;
    private Vector2 fullSize;
    private Vector2 pending;

    protected override void Awake()
    {
        if (grid != null) return;
        grid = GetComponent<GridLayoutGroup>();
        if (grid == null) return;
        fullSize = grid.cellSize;
        if (pending != Vector2.Zero) Animate(new Vector2(fullSize.X, pending.Y));
    }

    /// <summary>Back to the full cell size; before the grid woke there is no full size yet, so nothing is applied.</summary>
    public void setMax(int ease)
    {
        if (grid != null) VaskTweenCSToLua.GridLayoutGroupDOFade(grid, fullSize, 0, ease, null, null);
        else pending = fullSize;
    }

    public void setMin(int ease)
    {
        if (grid != null)
        {
            VaskTweenCSToLua.GridLayoutGroupDOFade(grid, new Vector2(fullSize.X, 0), 0, ease, null, null);
            return;
        }
        grid = GetComponent<GridLayoutGroup>();
        if (grid == null)
        {
            Debug.LogError($"VaskGridLayoutGroup on '{name}' has no GridLayoutGroup");
            return;
        }
        fullSize = grid.cellSize;
        Animate(new Vector2(fullSize.X, 0));
    }

    private void Animate(Vector2 target)
    {
        VaskTweenCSToLua.GridLayoutGroupDOFade(grid!, target, 0, OutBack, null, null);
        pending = Vector2.Zero;
    }
}
