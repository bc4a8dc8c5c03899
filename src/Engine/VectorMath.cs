/*
 * Adds clamped, angular, projecting and smoothing operations to the System.Numerics vectors. The
 * functions keep no state of their own; SmoothDamp's velocity belongs to the caller, who passes
 * the same variable back on each step. Zero-length input is tested before dividing, so it gives a
 * defined result instead of NaN.
 */
using System.Numerics;

namespace VaskEngine;

/// <summary>Vector helpers and named directions in the engine's conventions (left-handed, Y up, +Z forward).</summary>
public static class VectorMath
{
    public static Vector3 zero => Vector3.Zero;
    public static Vector3 one => Vector3.One;
    public static Vector3 up => Vector3.UnitY;
    public static Vector3 down => -Vector3.UnitY;
    public static Vector3 right => Vector3.UnitX;
    public static Vector3 left => -Vector3.UnitX;
    public static Vector3 forward => Vector3.UnitZ;
    public static Vector3 back => -Vector3.UnitZ;

    /// <summary>
    /// Clamping t holds the result between a and b: t = 1.5 gives b, where LerpUnclamped from 0 to
    /// 10 gives 15.
    /// </summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));
    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, t);
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => Vector2.Lerp(a, b, Mathf.Clamp01(t));

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        var delta = target - current;
        float dist = delta.Length();
        // Returning target itself makes arrival exact, so callers can compare for equality. The
        // zero test still matters for a negative step, which would otherwise divide by zero.
        if (dist <= maxDistanceDelta || dist == 0f) return target;
        return current + delta / dist * maxDistanceDelta;
    }

    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistanceDelta)
    {
        var delta = target - current;
        float dist = delta.Length();
        if (dist <= maxDistanceDelta || dist == 0f) return target;
        return current + delta / dist * maxDistanceDelta;
    }

    public static Vector3 ClampMagnitude(Vector3 v, float maxLength)
    {
        float sq = v.LengthSquared();
        // Comparing squares spares the root for short vectors. With a limit of 2, (3,4,0) has 25 >
        // 4 and becomes (1.2,1.6,0). An infinite limit returns v unchanged.
        if (sq <= maxLength * maxLength) return v;
        return v / MathF.Sqrt(sq) * maxLength;
    }

    /// <summary>Normalised copy, or zero for a (near) zero vector.</summary>
    public static Vector3 Normalized(Vector3 v)
    {
        float len = v.Length();
        return len > 1e-5f ? v / len : Vector3.Zero;
    }

    /// <summary>Unsigned angle in degrees between two directions.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denom < 1e-15f) return 0f;
        // Rounding can push the quotient slightly past 1, for which Acos would return NaN.
        float dot = Mathf.Clamp(Vector3.Dot(from, to) / denom, -1f, 1f);
        return MathF.Acos(dot) * Mathf.Rad2Deg;
    }

    /// <summary>Angle in degrees from one direction to another, positive when turning clockwise about axis.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float angle = Angle(from, to);
        // From X to Y the cross product is +Z, so the angle is 90 about +Z and -90 about -Z. A
        // zero dot product, as for opposite directions, keeps the positive angle.
        return Vector3.Dot(axis, Vector3.Cross(from, to)) < 0f ? -angle : angle;
    }

    public static Vector3 Project(Vector3 v, Vector3 onNormal)
    {
        float sq = onNormal.LengthSquared();
        // Dividing by the squared length means onNormal need not be unit length: (3,4,0) on
        // (2,0,0) gives 6 / 4 = 1.5, hence (3,0,0).
        return sq < 1e-15f ? Vector3.Zero : onNormal * (Vector3.Dot(v, onNormal) / sq);
    }

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal) => v - Project(v, planeNormal);

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 currentVelocity, float smoothTime) =>
        SmoothDamp(current, target, ref currentVelocity, smoothTime, Mathf.Infinity, Time.deltaTime);

    /// <summary>Critically damped spring towards target, per vector; never overshoots.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 currentVelocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        // No time has passed, so position and velocity stay as they are; this also protects the
        // division by deltaTime below.
        if (deltaTime <= 0f) return current;
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        // Approximates e^-x without calling Exp: at x = 1 it gives 1 / 2.715, about 0.368.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        // Limiting the gap is what limits the speed. The working target then moves to match the
        // shortened gap, while originalTo keeps the real one for the overshoot test.
        var change = ClampMagnitude(current - target, maxSpeed * smoothTime);
        var originalTo = target;
        target = current - change;
        var temp = (currentVelocity + omega * change) * deltaTime;
        currentVelocity = (currentVelocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        // Positive when the output lies beyond the real target as seen from current: from 0
        // towards 10, an output of 10.2 gives 10 * 0.2 > 0. It then lands on the target with zero
        // velocity.
        if (Vector3.Dot(originalTo - current, output - originalTo) > 0f)
        {
            output = originalTo;
            currentVelocity = (output - originalTo) / deltaTime;
        }
        return output;
    }
}
