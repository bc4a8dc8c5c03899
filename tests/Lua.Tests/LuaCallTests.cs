/*
 * Checks how values, calls, callbacks and object lifetimes cross between Lua and the host, mostly
 * with the Sample class bound under Test. Each test takes a fresh state from LuaFixture.Create and
 * runs snippets on it: Eval yields a single result, DoString the whole array and ErrorOf the
 * message of a failure. To hand a host object to a script, a test creates a global Lua table,
 * fetches it as a LuaTable and stores the object under a key.
 */
using System.Numerics;

namespace VaskLua.Tests;

public class LuaCallTests
{
    /// <summary>
    /// 9007199254740993 is 2^53 + 1, which a double cannot hold, so that row passes only if the
    /// number stays an integer all the way. Divide(7, 2) returns 3 and hands back the remainder 1
    /// as a second result, which select(2, ...) picks out. A nil among the arguments of Join keeps
    /// its place and prints as null. In the Derived row Plus(1) on a Value of 5 gives 6, and Extra
    /// adds 42.
    /// </summary>
    public static TheoryData<string, object> Calls => new()
    {
        { "return Test.Sample.Add(2, 3)", 5L },
        { "return Test.Sample.Add(2.0, 3)", 5L },
        { "return Test.Sample.Echo('héllo')", "héllo" },
        { "return Test.Sample.Echo(12)", "12" },
        { "return Test.Sample.Not(false)", true },
        { "return Test.Sample.Half(3)", 1.5 },
        { "return Test.Sample.Wide(9007199254740993)", 9007199254740993L },
        { "return Test.Sample.Kind(Test.SampleKind.Big)", 5L },
        { "return Test.Sample.Kind(3)", 3L },
        { "return Test.Sample.Remove(4)", "int 4" },
        { "return Test.Sample.Remove('x')", "string x" },
        { "return Test.Sample.GetTime()", "none" },
        { "return Test.Sample.GetTime(12)", "at 12" },
        { "return Test.Sample.Sum(1, 2, 3)", 6L },
        { "return Test.Sample.Sum()", 0L },
        { "return Test.Sample.Count({'a', 'b', 'c'})", 3L },
        { "return Test.Sample.Count(nil)", -1L },
        { "return Test.Sample.Join(',', 1, 'a', true, nil, 2.5)", "1,a,True,null,2.5" },
        { "return select(2, Test.Sample.Divide(7, 2))", 1L },
        { "return Test.Sample.Divide(7, 2)", 3L },
        { "return Test.Sample.Limit", 7L },
        { "return Test.Sample(4).Value", 4L },
        { "return Test.Sample(4):Plus(1)", 5L },
        { "return Test.Sample(4).Fixed", 3L },
        { "return Test.Sample().Name", "sample" },
        { "local s = Test.Sample() s.Name = 'n' return s.Name", "n" },
        { "local s = Test.Sample(2) return s.ReadOnlyValue", 4L },
        { "local d = Test.Derived() d.Value = 5 return d:Plus(1) + d.Extra", 48L },
        { "local s = Test.Sample() return s:Self() == s", true },
        { "local s = Test.Sample() return rawequal(s:Self(), s)", true },
        { "return Test.Sample.Nothing() == nil", true },
        { "return Test.Sample.CallBack(function(a, b) return a * 10 + b end)", 23L },
        { "return Test.Sample.Plus(Test.Sample(1), 2)", 3L },
        { "return Test.Sample.TypeOf(Test.Derived) ~= nil", true },
        { "return tostring(Test.Sample)", "VaskLua.Tests.Sample" },
    };

    [Theory]
    [MemberData(nameof(Calls), DisableDiscoveryEnumeration = true)]
    public void Calls_convert_arguments_and_results(string code, object expected)
    {
        using var s = LuaFixture.Create();
        // The expected value is a boxed object, so its type counts as well: 5L would not match
        // 5.0.
        Assert.Equal(expected, s.Eval(code));
    }

    [Fact]
    public void Value_types_cross_as_tables()
    {
        using var s = LuaFixture.Create();
        // The third component is the length of the string, 3 for 'abc', and a nil string gives -1
        // in the next check.
        Assert.Equal(new Vector3(1, 2.5f, 3), s.Eval("return Test.Sample.Make(1, 2.5, 'abc')"));
        Assert.Equal(new Vector3(1, 2, -1), s.Eval("return Test.Sample.Make(1, 2, nil)"));
        Assert.Equal("Vector3", s.Eval("return getmetatable(Test.Sample.Make(1, 2, 'x')).__valuetype"));
        Assert.Equal(new Vector2(2, 1), s.Eval("return Test.Sample.Flip(Vector2(1, 2))"));
        Assert.Equal(new Vector4(1, 2, 3, 4), s.Eval("return Test.Sample.Same4(Vector4(1, 2, 3, 4))"));
        Assert.Equal(new Quaternion(0, 0, 0, 1), s.Eval("return Test.Sample.Spin(Quaternion.identity)"));
        // The returned value works with the vector operators of Lua: (1, 2, 3) + (1, 1, 1) is (2,
        // 3, 4), whose sum less 1 is 8.
        Assert.Equal(8.0, s.Eval("local v = Test.Sample.Make(1, 2, 'abc') + Vector3(1, 1, 1) return v.x + v.y + v.z - 1"));
    }

    [Fact]
    public void Static_fields_and_properties_read_and_write()
    {
        using var s = LuaFixture.Create();
        // Both members are static and outlive the Lua state, so the test writes them before it
        // reads them.
        s.DoString("Test.Sample.Counter = 12 Test.Sample.LastText = 'abc'");
        Assert.Equal(12, Sample.Counter);
        Assert.Equal("abc", Sample.LastText);
        Assert.Equal(12L, s.Eval("return Test.Sample.Counter"));
    }

    [Fact]
    public void Callback_fields_honour_add_and_remove()
    {
        using var s = LuaFixture.Create();
        // Plain assignment replaces the callback, while a table holding an operator and a function
        // adds or removes one. Removal works only if the same Lua function maps to an equal
        // delegate each time it crosses.
        var r = s.DoString("""
            local seen = {}
            local f = function(v) seen[#seen + 1] = 'f' .. v end
            local g = function(v) seen[#seen + 1] = 'g' .. v end
            local o = Test.Sample()
            o.OnChange = f
            o.OnChange = {"+=", g}
            o:Raise(1)
            o.OnChange = {"-=", f}
            o:Raise(2)
            o.OnChange = {"+=", f}
            o.OnChange = {"-=", f}
            o:Raise(3)
            return table.concat(seen, ' ')
            """);
        // Raise(1) calls f and then g in the order they were added; f is removed before Raise(2),
        // and before Raise(3) it is added and removed again, which leaves g alone.
        Assert.Equal("f1 g1 g2 g3", r[0]);
    }

    [Fact]
    public void Same_userdata_for_the_same_object_and_gc_releases_it()
    {
        using var s = LuaFixture.Create();
        var host = new Sample(1);
        s.DoString("objs = {}");
        var table = (LuaTable)s.Eval("return objs")!;
        table[1] = host;
        table[2] = host;
        Assert.Equal(true, s.Eval("return rawequal(objs[1], objs[2])"));
        // Two table slots hold the object, yet it counts once, since both share one userdata.
        Assert.Equal(1, s.LiveObjectCount);
        s.DoString("objs = nil");
        // The host's LuaTable also keeps the Lua table alive. Without this the userdata would stay
        // reachable after objs is cleared, and the count could not fall to zero.
        table.Dispose();
        s.CollectGarbage();
        s.CollectGarbage();
        Assert.Equal(0, s.LiveObjectCount);
    }

    [Fact]
    public void Finalizers_that_run_inside_bound_calls_release_their_objects()
    {
        using var s = LuaFixture.Create();
        // The loop makes enough garbage for collections to start in the middle of bound calls, so
        // finalizers run while another object is being created or converted.
        var r = s.DoString("""
            local sum = 0
            for i = 1, 20000 do
              local o = Test.Sample(i)
              local v = Test.Sample.Make(i, 1, 'x')
              sum = sum + o.Value + v.y
            end
            collectgarbage()
            collectgarbage()
            return sum
            """);
        // The values 1 to 20000 add up to 20000 * 20001 / 2, and v.y adds 1 for each round,
        // 200030000 in all.
        Assert.Equal(20000.0 * 20001 / 2 + 20000, Convert.ToDouble(r[0]));
        // The limit allows for a few objects that are still referenced, but is far below the 20000
        // that were created.
        Assert.True(s.LiveObjectCount < 10, $"{s.LiveObjectCount} objects still held");
    }

    [Fact]
    public void Unbound_classes_are_reached_by_reflection()
    {
        using var s = LuaFixture.Create();
        s.DoString("t = {}");
        var t = (LuaTable)s.Eval("return t")!;
        var u = new Unbound();
        t["u"] = u;
        Assert.Equal("hi bob", s.Eval("return t.u:Greet('bob')"));
        s.DoString("t.u.Hits = 3");
        // Read from the host's own reference, this shows that the script wrote to the same
        // instance.
        Assert.Equal(3, u.Hits);
    }

    public static TheoryData<string, string> Opaque => new()
    {
        { "return t.u.Handler.Method", "Can not find Method" },
        { "return t.u.Handler:DynamicInvoke(1)", "Can not find DynamicInvoke" },
        { "return Test.Sample.TypeOf(Test.Derived).Assembly", "Can not find Assembly" },
        { "return Test.Sample.TypeOf(Test.Derived):GetMethod('Plus')", "Can not find GetMethod" },
    };

    /// <summary>Framework objects reach scripts as handles without members, so no script climbs into reflection.</summary>
    [Theory]
    [MemberData(nameof(Opaque), DisableDiscoveryEnumeration = true)]
    public void Framework_objects_show_scripts_no_members(string code, string message)
    {
        using var s = LuaFixture.Create();
        s.DoString("t = {}");
        ((LuaTable)s.Eval("return t")!)["u"] = new Unbound();
        Assert.Equal(message, s.ErrorOf(code));
        // The objects themselves still arrive and can be held or compared; only their members are
        // hidden.
        Assert.Equal(true, s.Eval("return t.u.Handler ~= nil and Test.Sample.TypeOf(Test.Derived) ~= nil"));
        // Collections stay usable: Scores can be indexed from zero and gives its Count.
        Assert.Equal(7L, s.Eval("return t.u.Scores[0] + t.u.Scores[1] + t.u.Scores.Count - 2"));
    }

    [Fact]
    public void Arrays_are_userdata_indexed_from_zero()
    {
        using var s = LuaFixture.Create();
        s.DoString("t = {}");
        var t = (LuaTable)s.Eval("return t")!;
        t["a"] = new[] { 5, 6, 7 };
        // Index 1 is the second element, 6, as in C#, whereas a Lua table would start at 1.
        Assert.Equal(6L, s.Eval("return t.a[1]"));
        Assert.Equal(3L, s.Eval("return t.a.Length"));
        // Index 2 is the last of the three elements, so this write stays within the array.
        s.DoString("t.a[2] = 9");
        Assert.Equal(9L, s.Eval("return t.a[2]"));
    }
}
