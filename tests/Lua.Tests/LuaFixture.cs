/*
 * Builds the Lua state that other tests start from and gives them short ways to run code in it.
 * Create registers the declarations below, Eval returns a chunk's first result, and ErrorOf wraps
 * code in pcall and fails when that code raises nothing.
 */
namespace VaskLua.Tests;

/// <summary>A VM with the test classes registered.</summary>
internal static class LuaFixture
{
    /// <summary>
    /// One name covers all overloads, as with the two Remove methods.
    /// </summary>
    public static readonly LuaClassDecl SampleDecl = new("Test.Sample", typeof(Sample), constructible: true)
    {
        "Add", "Make", "Echo", "Not", "Half", "Wide", "Kind", "Remove", "GetTime", "Sum", "Count", "Join", "Fail",
        "Divide", "ValueOf", "Move", "Spin", "Flip", "Same4", "CallBack", "Nothing", "Self", "Plus", "TypeOf", "Raise",
        "Counter", "LastText", "Limit", "Fixed", "Value", { "OnChange", LuaAccess.WriteOnly }, "Name", "ReadOnlyValue",
    };

    public static readonly LuaClassDecl DerivedDecl = new("Test.Derived", typeof(Derived), typeof(Sample), constructible: true) { "Extra" };

    public static readonly LuaClassDecl SealedDecl = new("Test.Sealed", typeof(Sealed)) { "Answer" };

    /// <summary>
    /// The caller disposes the state. Derived stands in the list numbered 3, ahead of its base
    /// Sample in the list numbered 1, so argument order alone would put the derived class first.
    /// </summary>
    public static LuaState Create()
    {
        var s = new LuaState();
        s.RegisterAll([
            new LuaBindList(3, [DerivedDecl, SealedDecl]),
            new LuaBindList(1, [SampleDecl, new LuaEnumDecl("Test.SampleKind", typeof(SampleKind))]),
        ]);
        return s;
    }

    /// <summary>
    /// Gives null both for a chunk that returns nothing and for one whose first result is nil.
    /// </summary>
    public static object? Eval(this LuaState s, string code) => s.DoString(code).FirstOrDefault();

    /// <summary>The message of the error a chunk raises, through pcall.</summary>
    public static string ErrorOf(this LuaState s, string code) =>
        (string)s.DoString($"local ok, e = pcall(function() {code} end) assert(not ok, 'no error') return tostring(e)")[0]!;
}
