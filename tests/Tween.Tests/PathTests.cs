/*
 * Checks the geometry of Path without any tween. A path is built from waypoints, then FinalizePath
 * supplies the start point and whether the path closes, and only then can GetPoint turn a share of
 * the total length, 0 to 1, into a position. The cases cover straight, curved, closed and empty
 * paths, and input that the constructor refuses.
 */
using System.Numerics;
using VaskTween;
using Path = VaskTween.Path;

namespace Tween.Tests;

public class PathTests
{
    /// <summary>
    /// Each row holds the type, the waypoints, the point half way and the end; the start is the
    /// origin, passed to FinalizePath by the test. The Bezier row is one segment of three vectors
    /// with the end last, and its middle height is 3/8 + 3/8 = 0.75 from the two control points.
    /// </summary>
    public static TheoryData<PathType, Vector3[], Vector3, Vector3> PointCases() => new()
    {
        // From the origin: 2 along x, then 2 along z; half way is the corner.
        { PathType.Linear, new[] { new Vector3(2, 0, 0), new Vector3(2, 0, 2) }, new Vector3(2, 0, 0), new Vector3(2, 0, 2) },
        // Unequal legs: half of the length 4 lies 1 into the 3-long second leg.
        { PathType.Linear, new[] { new Vector3(1, 0, 0), new Vector3(1, 3, 0) }, new Vector3(1, 1, 0), new Vector3(1, 3, 0) },
        // A symmetric curve passes its middle waypoint half way.
        { PathType.CatmullRom, new[] { new Vector3(1, 1, 0), new Vector3(2, 0, 0) }, new Vector3(1, 1, 0), new Vector3(2, 0, 0) },
        // Symmetric Bezier arch: the middle is at t = 0.5 of the curve, (1, 0.75, 0).
        { PathType.CubicBezier, new[] { new Vector3(0, 1, 0), new Vector3(2, 1, 0), new Vector3(2, 0, 0) }, new Vector3(1, 0.75f, 0), new Vector3(2, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(PointCases))]
    public void Positions_at_0_half_and_1(PathType type, Vector3[] waypoints, Vector3 middle, Vector3 end)
    {
        var path = new Path(type, waypoints, 40);
        path.FinalizePath(Vector3.Zero, false);
        Assert.Equal(Vector3.Zero, path.GetPoint(0f), new VectorNear(1e-4f));
        Assert.Equal(middle, path.GetPoint(0.5f), new VectorNear(0.01f));
        Assert.Equal(end, path.GetPoint(1f), new VectorNear(1e-4f));
    }

    [Fact]
    public void Segment_lengths_are_measured_from_the_start()
    {
        var path = new Path(PathType.Linear, new[] { new Vector3(3, 4, 0), new Vector3(3, 4, 2) }, 10);
        path.FinalizePath(Vector3.Zero, true);
        // The start is not among the waypoints but counts as the first corner: 5 from the origin
        // to (3, 4, 0), then 2. Closing adds the leg from (3, 4, 2) back to the origin, the root
        // of 9 + 16 + 4 = 29.
        Assert.Equal(new[] { 5f, 2f, MathF.Sqrt(29f) }, path.wpLengths, new FloatNear(1e-4f));
        Assert.Equal(7f + MathF.Sqrt(29f), path.length, 4);
        // On a closed path the share 1 is the start again, not the last waypoint.
        Assert.Equal(Vector3.Zero, path.GetPoint(1f), new VectorNear(1e-4f));
    }

    [Fact]
    public void Curves_move_at_constant_speed()
    {
        // The waypoints are 1 and 4 apart. Giving each segment equal time would put the half-way
        // point at x = 1; measuring by length puts it at 2.5.
        var path = new Path(PathType.CatmullRom, new[] { new Vector3(1, 0, 0), new Vector3(5, 0, 0) }, 50);
        path.FinalizePath(Vector3.Zero, false);
        Assert.Equal(2.5f, path.GetPoint(0.5f).X, 1);
        Assert.Equal(1.25f, path.GetPoint(0.25f).X, 1);
    }

    [Fact]
    public void Degenerate_paths_stay_put_and_bad_ones_are_refused()
    {
        // Without waypoints the path has no length, and any share gives the start point passed to
        // FinalizePath.
        var empty = new Path(PathType.Linear, Array.Empty<Vector3>(), 10);
        empty.FinalizePath(new Vector3(1, 2, 3), false);
        Assert.Equal(new Vector3(1, 2, 3), empty.GetPoint(0.7f));
        Assert.Empty(empty.wpLengths);
        // A Bezier segment takes three vectors, so two cannot form one.
        Assert.Throws<ArgumentException>(() => new Path(PathType.CubicBezier, new Vector3[2], 10));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Path((PathType)5, new Vector3[1], 10));
        // The path is valid but FinalizePath was not called, so there is no start point to measure
        // from.
        Assert.Throws<InvalidOperationException>(() => new Path(PathType.Linear, new Vector3[1], 10).GetPoint(0f));
    }
}
