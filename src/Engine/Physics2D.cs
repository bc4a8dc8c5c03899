using System.Numerics;

namespace VaskEngine;

/// <summary>Queries over the 2D boxes of the scene: enabled colliders on active objects only.</summary>
public static class Physics2D
{
    /// <summary>Every box that overlaps the axis-aligned area between two corners, edges included, in scene order.</summary>
    public static BoxCollider2D[] OverlapAreaAll(Vector2 pointA, Vector2 pointB)
    {
        var min = Vector2.Min(pointA, pointB);
        var max = Vector2.Max(pointA, pointB);
        var hits = new List<BoxCollider2D>();
        foreach (var box in Object.FindObjectsOfType<BoxCollider2D>())
        {
            if (!box.isActiveAndEnabled) continue;
            var r = box.worldRect;
            if (r.xMin <= max.X && r.xMax >= min.X && r.yMin <= max.Y && r.yMax >= min.Y) hits.Add(box);
        }
        return hits.ToArray();
    }
}
