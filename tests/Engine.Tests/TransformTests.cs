/*
 * Checks the engine's rotation maths and transform hierarchy against hand-worked numbers. Theory
 * tables first pin the axis conventions of QuaternionMath; the later tests build small GameObject
 * trees and read world and local values, parent links, sibling order and path lookups back.
 * Comparisons go through Near and SameRotation, which allow for float rounding. Step and logs come
 * from the base class.
 */
using System.Numerics;
using VaskEngine;

namespace Engine.Tests;

public class TransformTests : EngineTestBase
{
    /// <summary>
    /// Euler angles are compared here as plain numbers, so 360 read back for 0 fails. Callers widen
    /// the tolerance to 1e-3 for degrees.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    private static void SameRotation(Quaternion expected, Quaternion actual, float tolDeg = 0.01f) =>
        Assert.True(QuaternionMath.Angle(expected, actual) < tolDeg, $"expected {expected}, got {actual}");

    /// <summary>
    /// The last three rows pin the order of turns. For (90, 90, 0) on +Z the X turn gives -Y, which
    /// the Y turn leaves alone; with Y first, +Z would end at +X.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> RotatedVectors => new()
    {
        // Euler angles, input, expected output (left-handed, Y up, +Z forward).
        { new Vector3(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },
        { new Vector3(0, -90, 0), Vector3.UnitZ, -Vector3.UnitX },
        { new Vector3(90, 0, 0), Vector3.UnitZ, -Vector3.UnitY },
        { new Vector3(0, 0, 90), Vector3.UnitY, -Vector3.UnitX },
        { new Vector3(0, 0, 90), Vector3.UnitX, Vector3.UnitY },
        // Z applied first, then X, then Y.
        { new Vector3(90, 90, 0), Vector3.UnitZ, -Vector3.UnitY },
        { new Vector3(0, 90, 90), Vector3.UnitY, Vector3.UnitZ },
        { new Vector3(90, 0, 90), Vector3.UnitX, Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(RotatedVectors))]
    public void EulerRotatesInTheEngineConventions(Vector3 euler, Vector3 input, Vector3 expected) =>
        Near(expected, QuaternionMath.Rotate(QuaternionMath.Euler(euler), input));

    /// <summary>
    /// -10 must read back as 350, 370 as 10 and -45 as 315. X stays strictly between -90 and 90,
    /// clear of the gimbal lock tested below.
    /// </summary>
    public static TheoryData<Vector3, Vector3> EulerRoundTrips => new()
    {
        { new Vector3(10, 20, 30), new Vector3(10, 20, 30) },
        { new Vector3(0, 0, 0), new Vector3(0, 0, 0) },
        { new Vector3(-10, 0, 0), new Vector3(350, 0, 0) },
        { new Vector3(0, -90, 0), new Vector3(0, 270, 0) },
        { new Vector3(0, 370, -45), new Vector3(0, 10, 315) },
        { new Vector3(45, 180, 270), new Vector3(45, 180, 270) },
        { new Vector3(80, 300, 1), new Vector3(80, 300, 1) },
    };

    [Theory]
    [MemberData(nameof(EulerRoundTrips))]
    public void EulerAnglesReadBackInZeroTo360(Vector3 set, Vector3 expected)
    {
        var go = new GameObject("a");
        go.transform.localEulerAngles = set;
        var read = go.transform.localEulerAngles;
        Near(expected, read, 1e-3f);
        // Near alone would accept -0.0005 for 0; this also holds the angles below 360.
        foreach (var v in new[] { read.X, read.Y, read.Z }) Assert.InRange(v, 0f, 359.9999f);
    }

    /// <summary>
    /// At X = 90 or -90 the Y and Z turns share an axis, so many triples give one rotation. At X =
    /// 90 just Y minus Z counts: (90, 45, 60) equals (90, 345, 0). So rotations are compared, not
    /// angles.
    /// </summary>
    [Theory]
    [InlineData(90, 0, 0)]
    [InlineData(-90, 30, 0)]
    [InlineData(90, 45, 60)]
    public void GimbalLockedAnglesKeepTheRotation(float x, float y, float z)
    {
        var q = QuaternionMath.Euler(x, y, z);
        var back = QuaternionMath.ToEuler(q);
        SameRotation(q, QuaternionMath.Euler(back), 0.05f);
    }

    public static TheoryData<Vector3, Vector3> Looks => new()
    {
        { Vector3.UnitZ, Vector3.UnitY },
        { Vector3.UnitX, Vector3.UnitY },
        { new Vector3(1, 1, 1), Vector3.UnitY },
        { new Vector3(0, -1, 0.001f), Vector3.UnitY },
        { -Vector3.UnitZ, Vector3.UnitY },
        { Vector3.UnitY, Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void LookRotationPointsForwardAndKeepsUpUp(Vector3 forward, Vector3 up)
    {
        var q = QuaternionMath.LookRotation(forward, up);
        Near(Vector3.Normalize(forward), QuaternionMath.Rotate(q, Vector3.UnitZ));
        var rotatedUp = QuaternionMath.Rotate(q, Vector3.UnitY);
        // 0.99 is about 8 degrees from the up axis. Closer than that, the rotated up lies almost
        // level and its sign proves nothing, so the straight-up and nearly straight-down rows skip
        // this.
        if (MathF.Abs(Vector3.Dot(Vector3.Normalize(forward), up)) < 0.99f)
            Assert.True(Vector3.Dot(rotatedUp, up) > 0f);
        Assert.Equal(0f, Vector3.Dot(rotatedUp, QuaternionMath.Rotate(q, Vector3.UnitZ)), 4);
    }

    [Fact]
    public void LookRotationOfRightIsYaw90()
    {
        var q = QuaternionMath.LookRotation(Vector3.UnitX);
        Near(new Vector3(0, 90, 0), QuaternionMath.ToEuler(q), 1e-3f);
    }

    [Fact]
    public void ParentedWorldAndLocalAgree()
    {
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.eulerAngles = new Vector3(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").transform;
        child.SetParent(parent, false);
        child.localPosition = new Vector3(0, 0, 1);

        // Scale, then turn, then move: (0, 0, 1) doubles to (0, 0, 2), yaw 90 makes it (2, 0, 0),
        // and the parent's position adds 10.
        Near(new Vector3(12, 0, 0), child.position);
        Near(Vector3.UnitX, child.forward);
        Near(new Vector3(2, 2, 2), child.lossyScale);
        Near(new Vector3(12, 0, 0), parent.TransformPoint(new Vector3(0, 0, 1)));
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(new Vector3(12, 0, 0)));
        Near(Vector3.UnitX, parent.TransformDirection(Vector3.UnitZ));

        child.position = new Vector3(10, 4, 0);
        // The way back: the offset (0, 4, 0) is untouched by undoing the yaw and halved by the
        // scale.
        Near(new Vector3(0, 2, 0), child.localPosition);
        child.rotation = Quaternion.Identity;
        // World yaw 0 under a parent at yaw 90 is local -90, read as 270.
        Near(new Vector3(0, 270, 0), child.localEulerAngles, 1e-3f);

        // Moving the parent moves the cached child.
        parent.position = Vector3.Zero;
        Near(new Vector3(0, 4, 0), child.position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParentKeepsWorldOrLocalValues(bool worldPositionStays)
    {
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(5, 0, 0);
        parent.eulerAngles = new Vector3(0, 180, 0);
        parent.localScale = new Vector3(2, 1, 1);
        var child = new GameObject("c").transform;
        child.position = new Vector3(1, 2, 3);
        child.eulerAngles = new Vector3(0, 30, 0);

        child.SetParent(parent, worldPositionStays);
        if (worldPositionStays)
        {
            Near(new Vector3(1, 2, 3), child.position);
            Near(new Vector3(0, 30, 0), child.eulerAngles, 1e-3f);
            // World size is kept by dividing axis by axis, 1 / 2 in X, although the child is
            // turned against the parent.
            Near(new Vector3(0.5f, 1, 1), child.localScale);
        }
        else
        {
            Near(new Vector3(1, 2, 3), child.localPosition);
            Near(new Vector3(0, 30, 0), child.localEulerAngles, 1e-3f);
        }

        // And back out to the root.
        var worldBefore = child.position;
        // When local values were kept, the two differ: local (1, 2, 3) is doubled in X, turned by
        // 180 and moved by 5 to world (3, 2, -3). At the root, position shows which one survived.
        var localBefore = child.localPosition;
        child.SetParent(null, worldPositionStays);
        Near(worldPositionStays ? worldBefore : localBefore, child.position);
        Assert.Null(child.parent);
        Assert.Same(child.gameObject, GameObject.Find("c"));
    }

    /// <summary>
    /// The refusal logs an error instead of throwing and leaves both links as they were.
    /// </summary>
    [Fact]
    public void SetParentRefusesCycles()
    {
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        b.SetParent(a);
        a.SetParent(b);
        Assert.Null(a.parent);
        Assert.Same(a, b.parent);
        Assert.Contains(logs, l => l.type == LogType.Error);
    }

    /// <summary>
    /// Destroy counts at once for parenting, before a frame has run: SetParent leaves the child at
    /// the root, while Instantiate throws. The child must also outlive the next frame.
    /// </summary>
    [Fact]
    public void DestroyedParentsAreRefused()
    {
        var dead = new GameObject("dead");
        var child = new GameObject("child");
        VaskEngine.Object.Destroy(dead);
        child.transform.SetParent(dead.transform);
        Assert.Null(child.transform.parent);
        Assert.Throws<ArgumentException>(() => VaskEngine.Object.Instantiate(child, dead.transform));
        Step();
        Assert.True(VaskEngine.Object.IsAlive(child));
        Assert.Same(child, GameObject.Find("child"));
    }

    [Fact]
    public void ChildrenOrderAndSiblingIndex()
    {
        var p = new GameObject("p").transform;
        var names = new[] { "a", "b", "c", "d" };
        foreach (var n in names) new GameObject(n).transform.SetParent(p);
        Assert.Equal(4, p.childCount);
        Assert.Equal("c", p.GetChild(2).name);

        // From a b c d: d first gives d a b c, a last gives d b c a, b at 0 gives b d c a.
        p.GetChild(3).SetAsFirstSibling();
        p.Find("a")!.SetAsLastSibling();
        p.Find("b")!.SetSiblingIndex(0);
        Assert.Equal(new[] { "b", "d", "c", "a" }, p.Select(t => t.name));
        Assert.Equal(2, p.Find("c")!.GetSiblingIndex());
        Assert.Throws<ArgumentOutOfRangeException>(() => p.GetChild(4));
    }

    [Fact]
    public void FindByPathIncludesInactiveButGameObjectFindDoesNot()
    {
        var root = new GameObject("Loading");
        var slider = new GameObject("Slider");
        slider.transform.SetParent(root.transform);
        var tips = new GameObject("Tips");
        tips.transform.SetParent(slider.transform);
        slider.SetActive(false);

        Assert.Same(tips.transform, root.transform.Find("Slider/Tips"));
        Assert.Null(root.transform.Find("Slider/Nope"));
        // Tips is active itself, but its inactive parent is enough to hide it from
        // GameObject.Find.
        Assert.Null(GameObject.Find("Tips"));
        Assert.Null(GameObject.Find("Loading/Slider/Tips"));
        slider.SetActive(true);
        Assert.Same(tips, GameObject.Find("Tips"));
        Assert.Same(tips, GameObject.Find("Loading/Slider/Tips"));
        Assert.Same(tips, GameObject.Find("/Loading/Slider/Tips"));
        // A leading slash ties the first name to a root object, and Slider has a parent. Without
        // the slash the path may start further down.
        Assert.Null(GameObject.Find("/Slider/Tips"));
        Assert.Same(tips, GameObject.Find("Slider/Tips"));
    }

    [Fact]
    public void LookAtAndRotate()
    {
        var t = new GameObject("a").transform;
        t.position = new Vector3(0, 0, 0);
        t.LookAt(new Vector3(0, 0, -5));
        Near(-Vector3.UnitZ, t.forward);
        Near(Vector3.UnitY, t.up);
        Near(-Vector3.UnitX, t.right);

        t.rotation = Quaternion.Identity;
        t.Rotate(new Vector3(0, 90, 0));
        Near(Vector3.UnitX, t.forward);
        t.Rotate(Vector3.UnitX, 90, Space.World);
        // Forward lies on the world X axis, so the turn leaves it and carries up from +Y to +Z.
        // About the object's own X, which points to -Z here, forward would have moved.
        Near(Vector3.UnitX, t.forward);
        Near(Vector3.UnitZ, t.up);
    }
}
