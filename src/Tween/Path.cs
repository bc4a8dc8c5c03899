using System.Numerics;
using VaskEngine;

namespace VaskTween;

/// <summary>
/// The waypoints of a path tween and their measure. The tween puts the target's position in front of the
/// waypoints when it starts; from then on the path is measured and moves the target at constant speed.
/// For <see cref="PathType.CubicBezier"/> every segment takes three waypoints: two control points, then its end.
/// </summary>
public sealed class Path
{
    public PathType type;
    public int subdivisionsXSegment;
    public Vector3[] wps;

    /// <summary>The lengths of the path's segments, known once the tween has started.</summary>
    public float[] wpLengths = Array.Empty<float>();

    public float length;

    /// <summary>The colour a script may give the path; it does not change the motion.</summary>
    public Color? gizmoColor;

    internal bool isFinalized;
    private Vector3[] anchors = Array.Empty<Vector3>();
    private Vector3[] controls = Array.Empty<Vector3>();

    // Cumulative length at every sample of the curve (segment-major), for constant speed along curves.
    private float[] sampleLengths = Array.Empty<float>();
    private int samplesPerSegment = 1;
    private bool closed;

    public Path(PathType type, Vector3[] waypoints, int subdivisionsXSegment, Color? gizmoColor = null)
    {
        ArgumentNullException.ThrowIfNull(waypoints);
        if (!Enum.IsDefined(type)) throw new ArgumentOutOfRangeException(nameof(type), (int)type, "unknown path type");
        if (type == PathType.CubicBezier && waypoints.Length % 3 != 0)
        {
            throw new ArgumentException("a cubic Bezier path takes three waypoints per segment", nameof(waypoints));
        }
        this.type = type;
        wps = waypoints;
        this.subdivisionsXSegment = subdivisionsXSegment;
        this.gizmoColor = gizmoColor;
    }

    internal int segmentCount => Math.Max(0, anchors.Length - 1);

    /// <summary>Measures the path from <paramref name="start"/> through the waypoints (and back to it when closed).</summary>
    internal void FinalizePath(Vector3 start, bool isClosedPath)
    {
        var ends = new List<Vector3> { start };
        var ctrl = new List<Vector3>();
        if (type == PathType.CubicBezier)
        {
            for (int i = 0; i + 2 < wps.Length; i += 3)
            {
                ctrl.Add(wps[i]);
                ctrl.Add(wps[i + 1]);
                ends.Add(wps[i + 2]);
            }
        }
        else
        {
            ends.AddRange(wps);
        }
        if (isClosedPath && ends.Count > 1 && ends[^1] != start)
        {
            // Closing a Bezier path is a straight segment back: controls on its ends.
            if (type == PathType.CubicBezier)
            {
                ctrl.Add(ends[^1]);
                ctrl.Add(start);
            }
            ends.Add(start);
        }
        anchors = ends.ToArray();
        controls = ctrl.ToArray();

        int segments = segmentCount;
        wpLengths = new float[segments];
        samplesPerSegment = type == PathType.Linear ? 1 : Math.Max(1, subdivisionsXSegment);
        sampleLengths = new float[segments * samplesPerSegment + 1];
        float total = 0f;
        int k = 1;
        for (int s = 0; s < segments; s++)
        {
            Vector3 previous = anchors[s];
            float segmentLength = 0f;
            for (int j = 1; j <= samplesPerSegment; j++)
            {
                Vector3 p = SegmentPoint(s, (float)j / samplesPerSegment, isClosedPath);
                segmentLength += Vector3.Distance(previous, p);
                previous = p;
                sampleLengths[k++] = total + segmentLength;
            }
            wpLengths[s] = segmentLength;
            total += segmentLength;
        }
        length = total;
        closed = isClosedPath;
        isFinalized = true;
    }


    /// <summary>The point at <paramref name="perc"/> (0 to 1) of the path's length.</summary>
    public Vector3 GetPoint(float perc)
    {
        if (!isFinalized) throw new InvalidOperationException("the path is measured when its tween starts");
        if (anchors.Length == 0) return Vector3.Zero;
        int segments = segmentCount;
        if (segments == 0 || length <= 0f) return anchors[0];
        float distance = Math.Clamp(perc, 0f, 1f) * length;

        // Last sample whose cumulative length is at or below the distance.
        int lo = 0, hi = sampleLengths.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (sampleLengths[mid] <= distance) lo = mid;
            else hi = mid;
        }
        float span = sampleLengths[hi] - sampleLengths[lo];
        float within = span > 0f ? (distance - sampleLengths[lo]) / span : 0f;
        float sampleT = (lo + within) / samplesPerSegment;
        int segment = Math.Min((int)sampleT, segments - 1);
        return SegmentPoint(segment, sampleT - segment, closed);
    }

    private Vector3 SegmentPoint(int s, float t, bool isClosedPath)
    {
        Vector3 p1 = anchors[s];
        Vector3 p2 = anchors[s + 1];
        switch (type)
        {
            case PathType.CatmullRom:
            {
                int last = anchors.Length - 1;
                Vector3 p0 = s > 0 ? anchors[s - 1] : isClosedPath && last > 1 ? anchors[last - 1] : p1;
                Vector3 p3 = s + 2 <= last ? anchors[s + 2] : isClosedPath && last > 1 ? anchors[1] : p2;
                float t2 = t * t, t3 = t2 * t;
                return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
            }
            case PathType.CubicBezier:
            {
                Vector3 c1 = controls[2 * s];
                Vector3 c2 = controls[2 * s + 1];
                float u = 1f - t;
                return u * u * u * p1 + 3f * u * u * t * c1 + 3f * u * t * t * c2 + t * t * t * p2;
            }
            default:
                return Vector3.Lerp(p1, p2, t);
        }
    }
}
