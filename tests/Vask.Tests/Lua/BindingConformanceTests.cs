/*
 * Guards which classes and members Lua scripts can reach by turning the live registry into text
 * and comparing it with a stored table. Live registers the bindings in a fresh LuaState, Describe
 * prints them, and Differences parses both texts into blocks and lists what does not match. Other
 * tests edit the table or add the Throwaway class to prove that the comparison itself notices
 * changes. The remaining tests run real scripts, to check that unlisted members are unreachable
 * and that callbacks pass their arguments and results through.
 */
using System.Text;
using VaskLua;

namespace Vask.Tests.Lua;

/// <summary>
/// The live registry against the checked-in table of expected classes and members: every class matches
/// member for member, in order, so a missing, misspelt, re-typed or added member fails here (the bindings
/// publish only what they name, and this table is that list). Regenerate the table from the ".actual" file
/// this test writes on a mismatch, after checking that each new member is meant for downloaded scripts.
/// </summary>
public class BindingConformanceTests
{
    /// <summary>
    /// Resolved from the base directory of the running tests, not the current directory; the
    /// ".actual" file is written beside it.
    /// </summary>
    private static string FixturePath => Path.Combine(AppContext.BaseDirectory, "Lua", "Fixtures", "bindings.txt");

    /// <summary>
    /// Writes one header line per class with its members indented by two spaces, then one line per
    /// enumeration, in the order the state lists them. Parse relies on that indent and on the bare
    /// line feeds, so a change of format here also needs a new table.
    /// </summary>
    public static string Describe(LuaState s)
    {
        var sb = new StringBuilder();
        foreach (var c in s.Classes)
        {
            sb.Append("class ").Append(c.LuaName)
                .Append(" base=").Append(c.BaseName ?? "-")
                .Append(" ctor=").Append(c.HasConstructor ? "yes" : "no").Append('\n');
            foreach (var m in c.Members)
            {
                sb.Append("  ").Append(m.IsStatic ? "static " : "instance ")
                    .Append(m.IsMethod ? "method " : "property ").Append(m.Name);
                // Only properties carry access letters: R, W or RW. Losing or gaining a setter
                // therefore changes the line and shows up as a changed member.
                if (!m.IsMethod) sb.Append(' ').Append(m.CanRead ? "R" : "").Append(m.CanWrite ? "W" : "");
                sb.Append('\n');
            }
        }
        foreach (var e in s.Enums) sb.Append("enum ").Append(e).Append('\n');
        return sb.ToString();
    }

    /// <summary>
    /// Splits a table into headers with their member lines. An enumeration line becomes a header
    /// without members, so both kinds are compared the same way.
    /// </summary>
    private static List<(string Header, List<string> Members)> Parse(string text)
    {
        var blocks = new List<(string, List<string>)>();
        foreach (var line in text.Split('\n'))
        {
            if (line.Length == 0) continue;
            // An indented line belongs to the latest header, so a table must not start with a
            // member line: blocks[^1] would throw on the empty list.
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
        // Headers are compared first because the loop below pairs blocks by index, which is only
        // valid when both lists hold the same headers in the same order. A class whose base
        // changed is reported twice, once as missing and once as not expected, since the base is
        // part of the header.
        if (!expectedHeaders.SequenceEqual(actualHeaders))
        {
            problems.AddRange(expectedHeaders.Except(actualHeaders).Select(h => "missing or changed: " + h));
            problems.AddRange(actualHeaders.Except(expectedHeaders).Select(h => "not expected: " + h));
            // Except compares sets and ignores order: for A, B against B, A both calls above yield
            // nothing although the sequences differ. Without this line such a reordering would
            // return an empty list and pass.
            if (problems.Count == 0) problems.Add("classes or enumerations are registered in another order");
            return problems;
        }
        for (var i = 0; i < expected.Count; i++)
        {
            var (header, members) = expected[i];
            var live = actual[i].Members;
            if (!members.SequenceEqual(live))
            {
                problems.AddRange(members.Except(live).Select(m => $"{header}: missing or changed member {m}"));
                problems.AddRange(live.Except(members).Select(m => $"{header}: member not expected {m}"));
                if (members.Count == live.Count && problems.Count == 0) problems.Add($"{header}: members in another order");
            }
        }
        return problems;
    }

    /// <summary>
    /// Registers the normal lists followed by one holding the extra bindings, so an extra class is
    /// described after the others and just before the enumerations. The result is plain text and
    /// stays usable after the state is disposed.
    /// </summary>
    private static string Live(params LuaBinding[] extra)
    {
        using var s = new LuaState();
        s.RegisterAll([.. LuaBindLists.All, new LuaBindList(9, extra)]);
        return Describe(s);
    }

    [Fact]
    public void The_registered_bindings_match_the_expected_table()
    {
        var actual = Live();
        // Parse splits on line feeds and does not trim headers, so a carriage return left in the
        // stored table would make every header differ.
        var expected = File.ReadAllText(FixturePath).Replace("\r\n", "\n");
        var problems = Differences(expected, actual);
        // Written before the assertion, which throws on a mismatch and would leave no file to
        // regenerate the table from.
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
        { "  static property Version R\n", "  static property Version RW\n", true },
        { "  static method getUICamera\n", "  static method getUiCamera\n", true },
        { "class VaskUICSToLua base=- ctor=no", "class VaskUICSToLua base=- ctor=yes", true },
        { "class VaskAppUICSToLua base=- ctor=yes", "class VaskAppUICSToLua base=- ctor=no", true },
        { "  static method insertReturnFlag\n  static method FormatText\n", "  static method FormatText\n  static method insertReturnFlag\n", true },
        { "  static property shVersion RW\n", "  static property shVersion R\n", true },
        { "  static property Instance R\n", "  static property Instance RW\n", true },
        { "class LuaCallMgr base=- ctor=yes", "class LuaCallMgr base=- ctor=no", true },
        { "  static method DispatchNetEvent\n", "  instance method DispatchNetEvent\n", true },
        { "  static method GetTemporary\n  static method ReleaseTemporary\n", "  static method ReleaseTemporary\n  static method GetTemporary\n", true },
        { "class VaskEngine.Graphics base=- ctor=no", "class VaskEngine.Graphics base=- ctor=yes", true },
        { "  static property QUADS R\n", "  static property QUADS RW\n", true },
        { "class VaskEngine.ParticleSystemRenderer base=VaskEngine.Renderer", "class VaskEngine.ParticleSystemRenderer base=VaskEngine.Component", true },
        { "  static method InitState\n", "", true },
        { "  instance property onRepeat W\n", "  instance property onRepeat RW\n", true },
        { "class VaskUI.Raycast.VaskIgnoreRaycast base=- ctor=yes", "class VaskUI.Raycast.VaskIgnoreRaycast base=- ctor=no", true },
        { "class VaskUI.VaskHindiGlyph base=VaskEngine.Component", "class VaskUI.VaskHindiGlyph base=VaskEngine.UIBehaviour", true },
        { "  static method create\n", "  static method Create\n", true },
        { "  instance property isFocused R\n", "  instance property isFocused RW\n", true },
        { "  instance property value W\n", "", true },
        { "  static method Get\n  instance property onDrag W\n", "  instance property onDrag W\n  static method Get\n", true },
        // A live member the table does not list fails as well: the engine growing does not widen the scripts' reach.
        { "  instance method SetActive\n", "", true },
        { "  static method SetResolution\n", "", true },
    };

    /// <summary>
    /// The edit is applied to the expected side while the live registry stays as it is. A row that
    /// adds a setter to the table thus stands for a host that lost one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Edits), DisableDiscoveryEnumeration = true)]
    public void A_missing_misspelt_or_changed_member_fails_the_comparison(string live, string edited, bool fails)
    {
        var actual = Live();
        // Replace does nothing when the text is absent, so an outdated row would compare two equal
        // tables; this names the stale text instead.
        Assert.Contains(live, actual);
        var expected = actual.Replace(live, edited);
        Assert.Equal(fails, Differences(expected, actual).Count > 0);
        // The control case: a table compared with itself must give no problems, or the failures
        // above would prove nothing.
        Assert.Empty(Differences(actual, actual));
    }

    /// <summary>
    /// Must match Describe's output to the character. Throwaway has an implicit public constructor,
    /// hence ctor=yes, and Kept has a getter and a setter, hence RW.
    /// </summary>
    private const string ThrowawayRow = "class Throwaway base=- ctor=yes\n  instance property Kept RW\n";

    /// <summary>
    /// A throw-away class as declared in the live bindings, against the checked-in table that lists only
    /// its <c>Kept</c> member: naming another member without listing it fails, as does dropping a listed one.
    /// </summary>
    public static TheoryData<string[], bool> ThrowawayDeclarations => new()
    {
        { ["Kept"], false },
        { ["Kept", "Added"], true },
        { ["Added"], true },
        { [], true },
    };

    [Theory]
    [MemberData(nameof(ThrowawayDeclarations), DisableDiscoveryEnumeration = true)]
    public void A_member_added_to_a_class_without_its_table_row_fails(string[] declared, bool fails)
    {
        var table = Live();
        // The search finds the line feed before the first enumeration, and adding 1 moves to the
        // start of that line. The row lands as the last class, which is where Live puts the extra
        // binding; anywhere else the headers would differ in order and even the matching case
        // would fail.
        var enums = table.IndexOf("\nenum ", StringComparison.Ordinal) + 1;
        var expected = table.Insert(enums, ThrowawayRow);
        var actual = Live(LuaClassDecl.Listed("Throwaway", typeof(Throwaway), declared));
        var problems = Differences(expected, actual);
        Assert.Equal(fails, problems.Count > 0);
        // Declaring only "Added" gives two problems, Kept missing and Added not expected. The text
        // is checked so that the first cannot hide the absence of the second.
        if (declared.Contains("Added")) Assert.Contains(problems, p => p.Contains("member not expected instance method Added", StringComparison.Ordinal));
    }

    [Fact]
    public void A_class_publishes_only_its_listed_members_to_scripts()
    {
        using var s = new LuaState();
        s.RegisterAll([new LuaBindList(9, [LuaClassDecl.Listed("Throwaway", typeof(Throwaway), "Kept")])]);
        // Added is public in C# but not listed, so reading it raises a Lua error, which pcall
        // turns into false and the message. Kept is an int property, yet its value comes back from
        // Lua as a long.
        var r = s.DoString("""
            local t = Throwaway()
            t.Kept = 4
            local ok, e = pcall(function() return t.Added end)
            return t.Kept, ok, e
            """);
        Assert.Equal([4L, false, "Can not find Added"], r);
    }

    /// <summary>Every callback type a script may hand in reaches its Lua function with all its arguments and returns its result.</summary>
    [Fact]
    public void Every_listed_callback_type_calls_its_lua_function_with_every_argument()
    {
        using var s = new LuaState();
        s.RegisterAll(LuaBindLists.All);
        // One function serves every callback type: it stores its argument count in the global seen
        // and returns the global answer. select('#', ...) also counts nil arguments, which matters
        // because reference parameters are passed as null below.
        var probe = (LuaFunction)s.DoString("return function(...) seen = select('#', ...) return answer end")[0]!;
        foreach (var type in LuaDelegation.CallbackTypes)
        {
            var invoke = type.GetMethod("Invoke")!;
            var ret = invoke.ReturnType;
            // The expected result in the delegate's own return type: null for void, true for bool,
            // otherwise 65 converted. A new callback type must return something 65 can be
            // converted to, or this line throws.
            object? answer = ret == typeof(void) ? null : ret == typeof(bool) ? true : Convert.ChangeType(65, ret, System.Globalization.CultureInfo.InvariantCulture);
            // Resets both globals for each type. A count of -1 is impossible, so a function that
            // was not called cannot pass on the value left by the previous type.
            s.DoString(ret == typeof(void) ? "seen, answer = -1, nil" : ret == typeof(bool) ? "seen, answer = -1, true" : "seen, answer = -1, 65");
            // Value types get their default and reference types null, enough to count arguments
            // without building real ones.
            var args = invoke.GetParameters().Select(p => p.ParameterType.IsValueType ? Activator.CreateInstance(p.ParameterType) : null).ToArray();
            var result = probe.ToDelegate(type).DynamicInvoke(args);
            Assert.True((long)s.DoString("return seen")[0]! == args.Length, $"{type}: the Lua function saw another argument count");
            Assert.Equal(answer, result);
        }
    }
}

/// <summary>A class only the conformance tests bind.</summary>
public sealed class Throwaway
{
    public int Kept { get; set; }

    /// <summary>
    /// Public, so it could be bound, but published only when a test names it in the declaration.
    /// </summary>
    public void Added() { }
}
