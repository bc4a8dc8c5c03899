using System.Numerics;
using VaskEngine;
using VaskTween;

namespace Vask;

/// <summary>The scripts' animation service: static tween builders over the tween library; it keeps no state.</summary>
public static class VaskTweenCSToLua
{
    /// <summary>
    /// Tweens a grid layout's cell size to the target with the ease numbered as the library numbers them.
    /// The callback and its object are taken for the scripts' call shape and not used.
    /// </summary>
    public static void GridLayoutGroupDOFade(GridLayoutGroup grid, Vector2 target, float duration, int ease, TweenCallback<object?>? callback, object? param) =>
        TweenManager.To(() => grid.cellSize, v => grid.cellSize = v, target, duration).SetEase((Ease)ease).SetTarget(grid);

    /// <summary>
    /// Moves a rect transform's anchored position (3D) to the target with the ease numbered as the library
    /// numbers them; the callback, when given, gets the object when the move completes. Nil for a
    /// transform that is not a rect transform.
    /// </summary>
    public static Tween? localRectMoveToCallBack(Transform transform, Vector3 target, float duration, int ease, bool snapping,
        TweenCallback<object?>? callback, object? param)
    {
        if (transform is not RectTransform rect) return null;
        var tween = rect.DOAnchorPos3D(target, duration, snapping).SetEase((Ease)ease);
        if (callback != null) tween.OnComplete(() => callback(param));
        return tween;
    }
}
