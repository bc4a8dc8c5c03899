using System.Numerics;

namespace VaskEngine.Rendering;

/// <summary>
/// The world-space lines of <see cref="Debug.DrawLine"/>, kept for the frame they were drawn in: every
/// camera that draws to the screen projects them into the draw list as one-pixel quads.
/// </summary>
internal static class DebugLines
{
    private const float HalfWidth = 0.5f;
    private static readonly object gate = new();
    private static readonly List<(Vector3 start, Vector3 end, Color color)> lines = new();

    public static void Add(Vector3 start, Vector3 end, Color color)
    {
        lock (gate) lines.Add((start, end, color));
    }

    public static void Clear()
    {
        lock (gate) lines.Clear();
    }

    public static void Draw(Camera camera, DrawList list, Rect? clip)
    {
        lock (gate)
        {
            foreach (var (start, end, color) in lines)
            {
                if (!ClipToNear(camera, start, end, out var a, out var b)) continue;
                var d = b - a;
                float length = d.Length();
                if (length < 1e-4f) continue;
                var n = new Vector2(-d.Y, d.X) * (HalfWidth / length);
                // Corners run along the line as the x axis and its normal as the y axis, the winding of every quad.
                list.AddQuad(a - n, a + n, b + n, b - n, new Rect(0, 0, 1, 1), color, null, clip);
            }
        }
    }

    // The part of the segment in front of the near plane, in screen pixels.
    private static bool ClipToNear(Camera camera, Vector3 start, Vector3 end, out Vector2 a, out Vector2 b)
    {
        var sa = camera.WorldToScreenPoint(start);
        var sb = camera.WorldToScreenPoint(end);
        float near = camera.nearClipPlane;
        a = b = default;
        if (sa.Z < near && sb.Z < near) return false;
        if (sa.Z < near) sa = camera.WorldToScreenPoint(Vector3.Lerp(start, end, (near - sa.Z) / (sb.Z - sa.Z)));
        else if (sb.Z < near) sb = camera.WorldToScreenPoint(Vector3.Lerp(end, start, (near - sb.Z) / (sa.Z - sb.Z)));
        a = new Vector2(sa.X, sa.Y);
        b = new Vector2(sb.X, sb.Y);
        return true;
    }
}
