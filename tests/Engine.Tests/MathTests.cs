/*
 * Pins the results of the engine's maths helpers: scalars, quaternions, vectors, colours and
 * rectangles. The tests share no state and need no running engine. They favour the inputs where
 * implementations tend to differ, such as factors outside 0 to 1, negative or wrapping values,
 * empty ranges, zero vectors and shared edges. Results that pass through trigonometry or repeated
 * steps are compared with a tolerance.
 */
using System.Numerics;
using VaskEngine;

namespace Engine.Tests;

public class MathTests
{
    [Theory]
    [InlineData(5f, 0f, 3f, 3f)]
    [InlineData(-1f, 0f, 3f, 0f)]
    [InlineData(2f, 0f, 3f, 2f)]
    public void Clamp(float v, float min, float max, float expected) => Assert.Equal(expected, Mathf.Clamp(v, min, max));

    /// <summary>
    /// A factor of 2 gives 0 + 10 × 2 = 20 unclamped, while Lerp first limits it to 1 and stops at
    /// 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0.5f, 5f, 5f)]
    [InlineData(0f, 10f, 2f, 10f, 20f)]
    [InlineData(0f, 10f, -1f, 0f, -10f)]
    public void LerpClampsAndUnclampedDoesNot(float a, float b, float t, float lerp, float unclamped)
    {
        Assert.Equal(lerp, Mathf.Lerp(a, b, t));
        Assert.Equal(unclamped, Mathf.LerpUnclamped(a, b, t));
    }

    /// <summary>
    /// The value 30 would give (30 - 10) / 10 = 2 and is limited to 1. Equal ends would divide zero
    /// by zero, so 0 is expected instead.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 15f, 0.5f)]
    [InlineData(10f, 20f, 30f, 1f)]
    [InlineData(10f, 10f, 10f, 0f)]
    public void InverseLerp(float a, float b, float v, float expected) => Assert.Equal(expected, Mathf.InverseLerp(a, b, v));

    /// <summary>
    /// The step is a distance, positive in both directions, and it never passes the target: 9 + 3
    /// stops at 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(9f, 10f, 3f, 10f)]
    [InlineData(0f, -10f, 3f, -3f)]
    public void MoveTowards(float c, float t, float d, float expected) => Assert.Equal(expected, Mathf.MoveTowards(c, t, d));

    /// <summary>
    /// A negative input wraps into the range: -10 becomes 350, where the % operator would leave
    /// -10.
    /// </summary>
    [Theory]
    [InlineData(370f, 360f, 10f)]
    [InlineData(-10f, 360f, 350f)]
    [InlineData(5f, 2f, 1f)]
    public void Repeat(float t, float len, float expected) => Assert.Equal(expected, Mathf.Repeat(t, len), 4);

    /// <summary>
    /// A full cycle is twice the length. With length 2 the value 3 is on the way back: 4 - 3 = 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(1.5f, 1f, 0.5f)]
    [InlineData(2f, 1f, 0f)]
    [InlineData(3f, 2f, 1f)]
    public void PingPong(float t, float len, float expected) => Assert.Equal(expected, Mathf.PingPong(t, len), 4);

    /// <summary>
    /// Takes the short way round: 350 - 10 = 340 becomes -20. An exact half turn comes out as +180,
    /// not -180.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(90f, 90f, 0f)]
    public void DeltaAngle(float a, float b, float expected) => Assert.Equal(expected, Mathf.DeltaAngle(a, b), 4);

    [Fact]
    public void ApproximatelyAndPowersOfTwo()
    {
        // The sum rounds to the next float above 1, the smallest difference there is at this size.
        Assert.True(Mathf.Approximately(1f, 1f + 1e-7f));
        Assert.False(Mathf.Approximately(1f, 1.001f));
        Assert.Equal(256, Mathf.NextPowerOfTwo(200));
        // 128 is 2 away from 130 and 256 is 126 away. Zero, tested below, passes the usual n & (n
        // - 1) test and so needs its own exclusion.
        Assert.Equal(128, Mathf.ClosestPowerOfTwo(130));
        Assert.True(Mathf.IsPowerOfTwo(64));
        Assert.False(Mathf.IsPowerOfTwo(0));
    }

    [Fact]
    public void SmoothDampConvergesWithoutOvershoot()
    {
        float v = 0f, x = 0f;
        // 200 frames of 1/60 s are about 3.3 seconds, eleven times the smoothing time. The
        // velocity must be carried from call to call through v.
        for (int i = 0; i < 200; i++)
        {
            x = Mathf.SmoothDamp(x, 10f, ref v, 0.3f, Mathf.Infinity, 1f / 60f);
            Assert.True(x <= 10f);
        }
        Assert.Equal(10f, x, 2);
        // A frame of no length leaves the value where it was.
        Assert.Equal(3f, Mathf.SmoothDamp(3f, 10f, ref v, 0.3f, Mathf.Infinity, 0f));
    }

    [Fact]
    public void QuaternionHelpers()
    {
        var q = QuaternionMath.AngleAxis(90, Vector3.UnitY);
        Assert.Equal(90f, QuaternionMath.Angle(Quaternion.Identity, q), 3);
        Assert.Equal(45f, QuaternionMath.Angle(Quaternion.Identity, QuaternionMath.Slerp(Quaternion.Identity, q, 0.5f)), 3);
        // The factor is limited to 1, so 3 ends at the full 90 degrees and not at 270.
        Assert.Equal(90f, QuaternionMath.Angle(Quaternion.Identity, QuaternionMath.Slerp(Quaternion.Identity, q, 3f)), 3);
        Assert.Equal(0f, QuaternionMath.Angle(Quaternion.Identity, q * QuaternionMath.Inverse(q)), 3);
        var from = QuaternionMath.FromToRotation(Vector3.UnitX, Vector3.UnitY);
        Assert.True(Vector3.Distance(Vector3.UnitY, QuaternionMath.Rotate(from, Vector3.UnitX)) < 1e-5f);
        // Opposite directions have a zero cross product and so no single axis. The test checks
        // only where the vector lands, so any perpendicular axis will do.
        var flip = QuaternionMath.FromToRotation(Vector3.UnitZ, -Vector3.UnitZ);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, QuaternionMath.Rotate(flip, Vector3.UnitZ)) < 1e-5f);
        Assert.Equal(Quaternion.Identity, QuaternionMath.LookRotation(Vector3.Zero));
    }

    [Fact]
    public void VectorHelpers()
    {
        Assert.Equal(new Vector3(3, 0, 0), VectorMath.MoveTowards(Vector3.Zero, new Vector3(10, 0, 0), 3));
        Assert.Equal(90f, VectorMath.Angle(Vector3.UnitX, Vector3.UnitZ), 3);
        // The sign comes from the axis: Z cross -X points along -Y, against the given +Y, so the
        // angle is negative.
        Assert.Equal(-90f, VectorMath.SignedAngle(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY), 3);
        Assert.Equal(new Vector3(0, 0, 2), VectorMath.ClampMagnitude(new Vector3(0, 0, 5), 2));
        Assert.Equal(new Vector3(1, 0, 1), VectorMath.ProjectOnPlane(new Vector3(1, 5, 1), Vector3.UnitY));
    }

    [Fact]
    public void ColoursConvertLerpAndCompare()
    {
        // Channels are limited to 0 to 1 before scaling, so the alpha 1.5 gives 255; 0.5 × 255 =
        // 127.5 rounds to 128.
        Color32 c32 = new Color(1f, 0.5f, 0f, 1.5f);
        Assert.Equal(new Color32(255, 128, 0, 255), c32);
        Color back = new Color32(255, 0, 51, 0);
        Assert.Equal(new Color(1f, 0f, 0.2f, 0f), back);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), Color.Lerp(Color.black, Color.white, 0.5f));
        Assert.Equal(Color.white, Color.Lerp(Color.black, Color.white, 4f));
        Assert.Equal(new Color32(5, 5, 5, 5), Color32.Lerp(new Color32(0, 0, 0, 0), new Color32(10, 10, 10, 10), 0.5f));
        Assert.NotEqual(Color.red, Color.magenta);
        Assert.Equal("RGBA(1.000, 0.000, 0.000, 1.000)", Color.red.ToString());
    }

    [Fact]
    public void RectEdgesContainsAndOverlaps()
    {
        var r = new Rect(10, 20, 30, 40);
        Assert.Equal(40f, r.xMax);
        Assert.Equal(60f, r.yMax);
        Assert.Equal(new Vector2(25, 40), r.center);
        // The lower edges belong to the rectangle and the upper ones do not: x = 10 is inside, x =
        // 40 is outside. Likewise, rectangles that only touch do not overlap.
        Assert.True(r.Contains(new Vector2(10, 20)));
        Assert.False(r.Contains(new Vector2(40, 20)));
        Assert.True(r.Overlaps(new Rect(39, 59, 5, 5)));
        Assert.False(r.Overlaps(new Rect(40, 20, 5, 5)));
        // Moving the left edge keeps the right one at 40, so the width grows from 30 to 40.
        r.xMin = 0;
        Assert.Equal(40f, r.width);
        Assert.Equal(40f, r.xMax);
        Assert.Equal(new Rect(1, 2, 3, 4), Rect.MinMaxRect(1, 2, 4, 6));
    }
}
