/*
 * Checks the library that a bare LuaState offers to scripts before any class is registered: vector
 * and quaternion maths, and global functions such as unpack and bit. Each test runs a chunk and
 * compares its first result with a known number, or with QuaternionMath for Euler angles.
 */
using System.Numerics;
using VaskEngine;

namespace VaskLua.Tests;

public class ValueLibraryTests
{
    /// <summary>
    /// Lerp with t = 2 stops at the end point, giving 10 and not 20. The rotation rows fix the sign
    /// conventions: 90 degrees about y turns forward (+z) to +x, and 90 degrees about x turns it to
    /// -y.
    /// </summary>
    public static TheoryData<string, double> Numbers => new()
    {
        { "return Vector3.Dot(Vector3(1, 2, 3), Vector3(4, 5, 6))", 32 },
        { "return Vector3.Distance(Vector3(1, 1, 1), Vector3(4, 5, 1))", 5 },
        { "return Vector3(3, 4, 0).magnitude", 5 },
        { "return Vector3(0, 3, 4).normalized.z", 0.8 },
        { "return Vector3.Lerp(Vector3.zero, Vector3(10, 0, 0), 0.25).x", 2.5 },
        { "return Vector3.Lerp(Vector3.zero, Vector3(10, 0, 0), 2).x", 10 },
        { "return Vector3.Cross(Vector3.right, Vector3.up).z", 1 },
        { "return (Vector3(1, 2, 3) * 2).z", 6 },
        { "return (2 * Vector3(1, 2, 3) - Vector3.one).y", 3 },
        { "return (-Vector2(1, 2) / 2).y", -1 },
        { "return Vector2.Distance(Vector2(0, 0), Vector2(3, 4))", 5 },
        { "return Vector4(1, 2, 3, 4).w", 4 },
        { "return (Quaternion.Euler(0, 90, 0) * Vector3.forward).x", 1 },
        { "return (Quaternion.Euler(90, 0, 0) * Vector3.forward).y", -1 },
        { "return Quaternion.Euler(0, 0, 0).w", 1 },
    };

    [Theory]
    [MemberData(nameof(Numbers), DisableDiscoveryEnumeration = true)]
    public void Vector_maths_follows_the_engine_conventions(string code, double expected)
    {
        using var s = new LuaState();
        // A chunk may return an integer or a float, so both are converted to double and compared
        // to five decimal places.
        Assert.Equal(expected, Convert.ToDouble(s.DoString(code)[0]), 5);
    }

    [Theory]
    [InlineData(30, 45, 60)]
    [InlineData(-10, 200, 5)]
    [InlineData(90, 0, 90)]
    public void Euler_matches_the_engine(float x, float y, float z)
    {
        using var s = new LuaState();
        var q = (Quaternion)s.DoString($"return Quaternion.Euler({x}, {y}, {z})")[0]!;
        var expected = QuaternionMath.Euler(x, y, z);
        // q and -q describe the same rotation, so the absolute dot product is used; it is close to
        // 1 when the rotations agree.
        Assert.True(MathF.Abs(Quaternion.Dot(q, expected)) > 0.9999f, $"{q} vs {expected}");
    }

    /// <summary>
    /// The script changes the table it got from Vector3.zero and then reads the constant again. A
    /// shared table would give 5, and later users of the constant would see it too. Equality
    /// compares components, since the two vectors are separate tables.
    /// </summary>
    [Fact]
    public void Constants_are_fresh_tables()
    {
        using var s = new LuaState();
        Assert.Equal(0L, s.DoString("local z = Vector3.zero z.x = 5 return Vector3.zero.x")[0]);
        Assert.Equal(true, s.DoString("return Vector3(1, 2, 3) == Vector3(1, 2, 3)")[0]);
        Assert.Equal("(1.00, 2.00, 3.00)", s.DoString("return tostring(Vector3(1, 2, 3))")[0]);
    }

    /// <summary>
    /// The bit rows show signed 32-bit results: 1 shifted left by 31 sets the sign bit and gives
    /// -2147483648. A logical right shift of -1 by 28 leaves the top four bits, 15, while the
    /// arithmetic shift of -16 by 2 keeps the sign and gives -4.
    /// </summary>
    public static TheoryData<string, object> Prelude => new()
    {
        { "return unpack({1, 2, 3})", 1L },
        { "return loadstring('return 4')()", 4L },
        { "return table.getn({1, 2, 3})", 3L },
        { "return math.pow(2, 10)", 1024.0 },
        { "return bit.band(0xFF, 0x0F)", 15L },
        { "return bit.bor(1, 2, 4)", 7L },
        { "return bit.bxor(5, 1)", 4L },
        { "return bit.bnot(0)", -1L },
        { "return bit.lshift(1, 31)", -2147483648L },
        { "return bit.rshift(-1, 28)", 15L },
        { "return bit.arshift(-16, 2)", -4L },
        { "return os.execute == nil and io.popen == nil and package.loadlib == nil", true },
    };

    /// <summary>
    /// Only the first result is compared, so the unpack row expects 1 although three values come
    /// back.
    /// </summary>
    [Theory]
    [MemberData(nameof(Prelude), DisableDiscoveryEnumeration = true)]
    public void The_prelude_serves_older_scripts_and_closes_process_access(string code, object expected)
    {
        using var s = new LuaState();
        Assert.Equal(expected, s.DoString(code)[0]);
    }
}
