using System.Text;
using VaskLua;

namespace Vask.Tests.Lua;

/// <summary>
/// The live registry against the checked-in table of expected classes and members, so a missing, misspelt
/// or re-typed member fails here. Declared classes must match member for member, in order. Classes that
/// publish an engine type's own members must still have every listed member (same kind and access); members
/// the engine adds later do not fail. Regenerate the table from the ".actual" file this test writes on a mismatch.
/// </summary>
public class BindingConformanceTests
{
    private static string FixturePath => Path.Combine(AppContext.BaseDirectory, "Lua", "Fixtures", "bindings.txt");

    private const string ReflectedMark = " members=reflected";

    public static string Describe(LuaState s)
    {
        var sb = new StringBuilder();
        foreach (var c in s.Classes)
        {
            sb.Append("class ").Append(c.LuaName)
                .Append(" base=").Append(c.BaseName ?? "-")
                .Append(" ctor=").Append(c.HasConstructor ? "yes" : "no")
                .Append(c.Reflected ? ReflectedMark : "").Append('\n');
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

    private static List<(string Header, List<string> Members)> Parse(string text)
    {
        var blocks = new List<(string, List<string>)>();
        foreach (var line in text.Split('\n'))
        {
            if (line.Length == 0) continue;
            if (line.StartsWith("  ", StringComparison.Ordinal)) blocks[^1].Item2.Add(line.Trim());
            else blocks.Add((line, []));
        }
        return blocks;
    }

    /// <summary>What of the expected table the live table lacks or has differently; empty when they conform.</summary>
    public static List<string> Differences(string expectedText, string actualText)
    {
        var expected = Parse(expectedText);
        var actual = Parse(actualText);
        var problems = new List<string>();
        var expectedHeaders = expected.Select(b => b.Header).ToList();
        var actualHeaders = actual.Select(b => b.Header).ToList();
        if (!expectedHeaders.SequenceEqual(actualHeaders))
        {
            problems.AddRange(expectedHeaders.Except(actualHeaders).Select(h => "missing or changed: " + h));
            problems.AddRange(actualHeaders.Except(expectedHeaders).Select(h => "not expected: " + h));
            if (problems.Count == 0) problems.Add("classes or enumerations are registered in another order");
            return problems;
        }
        for (var i = 0; i < expected.Count; i++)
        {
            var (header, members) = expected[i];
            var live = actual[i].Members;
            if (header.EndsWith(ReflectedMark, StringComparison.Ordinal))
                problems.AddRange(members.Except(live).Select(m => $"{header}: missing or changed member {m}"));
            else if (!members.SequenceEqual(live))
            {
                problems.AddRange(members.Except(live).Select(m => $"{header}: missing or changed member {m}"));
                problems.AddRange(live.Except(members).Select(m => $"{header}: member not expected {m}"));
                if (members.Count == live.Count && problems.Count == 0) problems.Add($"{header}: members in another order");
            }
        }
        return problems;
    }

    private static string Live()
    {
        using var s = new LuaState();
        s.RegisterAll(LuaBindLists.All);
        return Describe(s);
    }

    [Fact]
    public void The_registered_bindings_match_the_expected_table()
    {
        var actual = Live();
        var expected = File.ReadAllText(FixturePath).Replace("\r\n", "\n");
        var problems = Differences(expected, actual);
        if (problems.Count > 0) File.WriteAllText(FixturePath + ".actual", actual);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>Edits of the live table, as the table would be after a rename in the host, and whether they must fail.</summary>
    public static TheoryData<string, string, bool> Edits => new()
    {
        { "  instance property transform R\n", "  instance property transfrom R\n", true },
        { "  instance method SetActive\n", "  static method SetActive\n", true },
        { "  static property persistentDataPath R\n", "  static property persistentDataPath RW\n", true },
        { "class VaskEngine.Transform base=VaskEngine.Component", "class VaskEngine.Transform base=VaskEngine.Object", true },
        { "  static property luaHandle RW\n", "", true },
        { "  static method Release\n  static property luaHandle RW\n", "  static property luaHandle RW\n  static method Release\n", true },
        { "enum VaskEngine.KeyCode\n", "", true },
        // The engine may grow: a live member the table does not list is no failure.
        { "  instance method SetActive\n", "", false },
    };

    [Theory]
    [MemberData(nameof(Edits), DisableDiscoveryEnumeration = true)]
    public void A_missing_misspelt_or_changed_member_fails_the_comparison(string live, string edited, bool fails)
    {
        var actual = Live();
        Assert.Contains(live, actual);
        var expected = actual.Replace(live, edited);
        Assert.Equal(fails, Differences(expected, actual).Count > 0);
        Assert.Empty(Differences(actual, actual));
    }

    [Fact]
    public void Every_listed_callback_type_has_a_bridge() => LuaDelegation.Prepare();
}
