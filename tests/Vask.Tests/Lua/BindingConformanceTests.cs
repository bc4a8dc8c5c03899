using System.Text;
using VaskLua;

namespace Vask.Tests.Lua;

/// <summary>
/// The live registry against the checked-in table of expected classes and members, so a missing, misspelt
/// or re-typed member fails here. Classes that publish a type's own members are listed without them, so
/// engine changes do not churn the table. Regenerate the table from the ".actual" file this test writes on a mismatch.
/// </summary>
public class BindingConformanceTests
{
    private static string FixturePath => Path.Combine(AppContext.BaseDirectory, "Lua", "Fixtures", "bindings.txt");

    public static string Describe(LuaState s)
    {
        var sb = new StringBuilder();
        foreach (var c in s.Classes)
        {
            sb.Append("class ").Append(c.LuaName)
                .Append(" base=").Append(c.BaseName ?? "-")
                .Append(" ctor=").Append(c.HasConstructor ? "yes" : "no")
                .Append(c.Reflected ? " members=reflected" : "").Append('\n');
            if (c.Reflected) continue;
            foreach (var m in c.Members)
            {
                sb.Append("  ").Append(m.IsStatic ? "static " : "instance ")
                    .Append(m.IsMethod ? "method " : "property ").Append(m.Name);
                if (!m.IsMethod) sb.Append(' ').Append(m.CanRead ? "R" : "").Append(m.CanWrite ? "W" : "");
                sb.Append('\n');
            }
        }
        foreach (var e in s.Enums) sb.Append("enum ").Append(e).Append('\n');
        return sb.ToString();
    }

    [Fact]
    public void The_registered_bindings_match_the_expected_table()
    {
        using var s = new LuaState();
        s.RegisterAll(LuaBindLists.All);
        var actual = Describe(s);
        var expected = File.ReadAllText(FixturePath).Replace("\r\n", "\n");
        if (actual != expected) File.WriteAllText(FixturePath + ".actual", actual);
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void Every_listed_callback_type_has_a_bridge() => LuaDelegation.Prepare();
}
