/*
 * Builds, compares and reads back System.Numerics quaternions without holding any state, so calls
 * need no order. Angles come in and go out in degrees and become radians only where the library
 * wants them. ToEuler undoes Euler, while LookRotation builds three perpendicular axes for
 * FromBasis, or falls back to FromToRotation when the up direction is no help. RotateTowards
 * measures with Angle and steps with SlerpUnclamped. Directions too short to normalise give the
 * identity.
 */
using System.Numerics;

namespace VaskEngine;

/// <summary>
/// Rotations in the engine's conventions: left-handed, Y up, +Z forward, Euler degrees applied Z, then X,
/// then Y, angles read back in [0, 360).
/// </summary>
public static class QuaternionMath
{
    public static Quaternion identity => Quaternion.Identity;

    public static Quaternion AngleAxis(float angle, Vector3 axis)
    {
        // The axis may have any length because it is divided by it here; a near-zero one has no
        // direction and means no turn.
        float len = axis.Length();
        if (len < 1e-9f) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(axis / len, angle * Mathf.Deg2Rad);
    }

    public static Quaternion Euler(float x, float y, float z)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Mathf.Deg2Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Mathf.Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Mathf.Deg2Rad);
        // The right-hand factor acts first, so the order matters: Euler(90, 90, 0) tips +Z to -Y
        // and the yaw then leaves it there, whereas yaw first would end at +X.
        return qy * qx * qz;
    }

    public static Quaternion Euler(Vector3 euler) => Euler(euler.X, euler.Y, euler.Z);

    /// <summary>Euler angles (degrees, each in [0, 360)) that <see cref="Euler(Vector3)"/> turns back into q.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        // Normalising in double lets q have any length except near zero, which reads as no
        // rotation.
        double n = Math.Sqrt((double)q.X * q.X + (double)q.Y * q.Y + (double)q.Z * q.Z + (double)q.W * q.W);
        if (n < 1e-12) return Vector3.Zero;
        double x = q.X / n, y = q.Y / n, z = q.Z / n, w = q.W / n;
        // This is minus the Y of the rotated +Z axis; rounding can push it just past 1, where Asin
        // would return NaN.
        double sinX = Math.Clamp(2.0 * (w * x - y * z), -1.0, 1.0);
        double ex = Math.Asin(sinX), ey, ez;
        // Both Atan2 pairs below carry a factor cos(ex) that vanishes at 90 degrees, so pitches
        // within about 0.08 degrees of it take the other branch.
        if (Math.Abs(sinX) < 1.0 - 1e-6)
        {
            ey = Math.Atan2(2.0 * (x * z + w * y), 1.0 - 2.0 * (x * x + y * y));
            ez = Math.Atan2(2.0 * (x * y + w * z), 1.0 - 2.0 * (x * x + z * z));
        }
        else
        {
            // Looking straight up or down: roll and yaw share one axis, so put it all in yaw.
            ez = 0.0;
            // Yaw is read from the rotated X axis, which stays level once roll is zero: Euler(90,
            // 30, 10) comes back as (90, 20, 0).
            ey = Math.Atan2(-2.0 * (x * z - w * y), 1.0 - 2.0 * (y * y + z * z));
        }
        const double toDeg = 180.0 / Math.PI;
        // Asin gives only -90..90, so the numbers may differ from those put in while the rotation
        // is the same: (120, 0, 0) reads back as (60, 180, 180).
        return new Vector3(Wrap360(ex * toDeg), Wrap360(ey * toDeg), Wrap360(ez * toDeg));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>Rotation whose +Z points along forward and whose +Y is as close to upwards as possible.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 upwards)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(upwards, f);
        // An up direction parallel to forward, or almost zero, leaves no right axis to normalise,
        // so roll is left to the shortest turn from +Z.
        if (r.LengthSquared() < 1e-12f) return FromToRotation(Vector3.UnitZ, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        return FromBasis(r, u, f);
    }

    public static Quaternion FromToRotation(Vector3 fromDirection, Vector3 toDirection)
    {
        if (fromDirection.LengthSquared() < 1e-12f || toDirection.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(fromDirection);
        var t = Vector3.Normalize(toDirection);
        float d = Vector3.Dot(f, t);
        if (d >= 1f - 1e-6f) return Quaternion.Identity;
        // Opposite directions make both the cross product and 1 + d vanish, so a half turn about
        // some perpendicular axis is used instead.
        if (d <= -1f + 1e-6f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, f);
            // The cross product with X is useless when f itself lies along X; Y is then
            // perpendicular enough.
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, f);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(f, t);
        // The cross product has length sin and 1 + d is 1 + cos, whose ratio is the tangent of the
        // half angle. At 90 degrees both are 1, giving 0.707 each after normalising.
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + d));
    }

    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, Mathf.Clamp01(t));

    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, t);

    /// <summary>Normalised linear interpolation.</summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Lerp(a, b, Mathf.Clamp01(t));

    public static Quaternion Inverse(Quaternion q) => Quaternion.Inverse(q);

    public static float Dot(Quaternion a, Quaternion b) => Quaternion.Dot(a, b);

    /// <summary>Angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        // q and -q are the same rotation, hence the absolute value; the cap keeps Acos in range.
        // Both inputs must be unit length.
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        // Rotations closer than about 0.16 degrees count as equal, which RotateTowards uses to
        // finish exactly on its target.
        return dot > 1f - 1e-6f ? 0f : MathF.Acos(dot) * 2f * Mathf.Rad2Deg;
    }

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
    {
        float angle = Angle(from, to);
        if (angle == 0f) return to;
        // With 90 degrees to go and a limit of 30, t is 1/3; the cap at 1 prevents overshoot, and
        // a negative limit turns away from the target.
        return SlerpUnclamped(from, to, MathF.Min(1f, maxDegreesDelta / angle));
    }

    /// <summary>q applied to v.</summary>
    public static Vector3 Rotate(Quaternion q, Vector3 v) => Vector3.Transform(v, q);

    internal static float Wrap360(double degrees)
    {
        double d = degrees % 360.0;
        if (d < 0) d += 360.0;
        float f = (float)d;
        // A tiny negative angle plus 360 can round up to 360 as a float, which would break the
        // half-open range.
        return f >= 360f ? 0f : f;
    }

    // Columns of the rotation matrix are the rotated right, up and forward axes.
    private static Quaternion FromBasis(Vector3 r, Vector3 u, Vector3 f)
    {
        float m00 = r.X, m10 = r.Y, m20 = r.Z;
        float m01 = u.X, m11 = u.Y, m21 = u.Z;
        float m02 = f.X, m12 = f.Y, m22 = f.Z;
        float trace = m00 + m11 + m22;
        Quaternion q;
        // Each branch solves first for a component that is safely far from zero, since s is four
        // times it and divides the others. The identity has trace 3, so s is 4 and w is 1; a half
        // turn about X has trace -1 and takes the next branch with x as 1.
        if (trace > 0f)
        {
            float s = MathF.Sqrt(trace + 1f) * 2f;
            q = new Quaternion((m21 - m12) / s, (m02 - m20) / s, (m10 - m01) / s, 0.25f * s);
        }
        else if (m00 > m11 && m00 > m22)
        {
            float s = MathF.Sqrt(1f + m00 - m11 - m22) * 2f;
            q = new Quaternion(0.25f * s, (m01 + m10) / s, (m02 + m20) / s, (m21 - m12) / s);
        }
        else if (m11 > m22)
        {
            float s = MathF.Sqrt(1f + m11 - m00 - m22) * 2f;
            q = new Quaternion((m01 + m10) / s, 0.25f * s, (m12 + m21) / s, (m02 - m20) / s);
        }
        else
        {
            float s = MathF.Sqrt(1f + m22 - m00 - m11) * 2f;
            q = new Quaternion((m02 + m20) / s, (m12 + m21) / s, 0.25f * s, (m10 - m01) / s);
        }
        return Quaternion.Normalize(q);
    }
}
