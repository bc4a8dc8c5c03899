/*
 * Checks how a name is resolved along Shape, Square and Cube, where Square binds names that Shape
 * also binds, sometimes to another kind of member. Create registers the chain base first, and the
 * two theories cover names that are found and uses that are refused. A last test checks that a
 * declaration is closed to new members once a state has registered it.
 */
namespace VaskLua.Tests;

/// <summary>Which member a name finds on classes that bind the same name at different levels of a chain.</summary>
public class MemberLookupTests
{
    public class Shape
    {
        public string Name() => "shape";

        /// <summary>
        /// Calls Shape's own Name, since Name is not virtual; even a Cube therefore describes
        /// itself as "shape of shape".
        /// </summary>
        public string Describe() => "shape of " + Name();

        public int Kind() => 1;

        public int Size { get; set; } = 2;
    }

    public class Square : Shape
    {
        public new string Name() => "square";

        /// <summary>
        /// Bound under the script name Kind, so a method on Shape becomes a property from Square
        /// down.
        /// </summary>
        public int KindValue => 4;

        /// <summary>
        /// Bound as Size, the reverse case: Shape's property becomes a method.
        /// </summary>
        public int SizeOf() => 9;
    }

    /// <summary>
    /// Binds no members, so each lookup on a Cube must climb to Square or Shape.
    /// </summary>
    public class Cube : Square;

    public class Late
    {
        public int A() => 1;

        public int B() => 2;
    }

    private static LuaState Create()
    {
        var s = new LuaState();
        s.Register(new LuaClassDecl("Test.Shape", typeof(Shape), constructible: true) { "Name", "Describe", "Kind", "Size" });
        // A pair gives the script name first and the host member second.
        s.Register(new LuaClassDecl("Test.Square", typeof(Square), typeof(Shape), true) { "Name", { "Kind", "KindValue" }, { "Size", "SizeOf" } });
        s.Register(new LuaClassDecl("Test.Cube", typeof(Cube), typeof(Square), true));
        return s;
    }

    /// <summary>
    /// Taking a function from a class table fixes the starting class, whatever object is passed:
    /// Test.Shape.Name(Test.Cube()) gives "shape", while Test.Cube():Name() stops at Square and
    /// gives "square".
    /// </summary>
    public static TheoryData<string, object> Found => new()
    {
        { "return Test.Shape():Name()", "shape" },
        { "return Test.Square():Name()", "square" },
        { "return Test.Cube():Name()", "square" },
        { "return Test.Shape.Name(Test.Cube())", "shape" },
        { "return Test.Square.Name(Test.Cube())", "square" },
        { "return Test.Cube():Describe()", "shape of shape" },
        { "return Test.Shape():Kind()", 1L },
        { "return Test.Square().Kind", 4L },
        { "return Test.Cube().Kind", 4L },
        { "return Test.Shape().Size", 2L },
        { "local s = Test.Shape() s.Size = 5 return s.Size", 5L },
        { "return Test.Square():Size()", 9L },
        { "return Test.Cube():Size()", 9L },
        { "return Test.Cube.Size(Test.Cube())", 9L },
        { "return Test.Shape.Kind(Test.Cube())", 1L },
    };

    [Theory]
    [MemberData(nameof(Found), DisableDiscoveryEnumeration = true)]
    public void The_nearest_class_that_names_a_member_wins(string code, object expected)
    {
        using var s = Create();
        Assert.Equal(expected, s.Eval(code));
    }

    /// <summary>
    /// Shape.Size has a setter, but writing Size on a Cube stops at Square's method and is refused.
    /// Kind is an instance property on Square, so reading it from the class table Test.Cube finds
    /// nothing, although Shape has a method of that name.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "Test.Cube().Size = 1", "property Size is read only" },
        { "Test.Cube().Kind = 1", "property Kind is read only" },
        { "Test.Cube().Name = 1", "property Name is read only" },
        { "local x = Test.Cube().Nope", "Can not find Nope" },
        { "Test.Cube().Nope = 1", "can not find Nope" },
        { "local x = Test.Cube.Kind", "Can not find Kind" },
        { "Test.Cube.Name = 1", "can not find Name" },
    };

    [Theory]
    [MemberData(nameof(Refused), DisableDiscoveryEnumeration = true)]
    public void Shadowed_members_keep_their_own_errors(string code, string message)
    {
        using var s = Create();
        Assert.Equal(message, s.ErrorOf(code));
    }

    /// <summary>
    /// B exists on Late, so "Can not find B" shows that the rejected Add left no trace. The second
    /// state shows that the same declaration can be registered again with only A.
    /// </summary>
    [Fact]
    public void A_registered_declaration_takes_no_more_members()
    {
        var decl = new LuaClassDecl("Test.Late", typeof(Late), constructible: true) { "A" };
        using var s = new LuaState();
        s.Register(decl);
        var e = Assert.Throws<InvalidOperationException>(() => decl.Add("B"));
        Assert.Contains("Late", e.Message);
        Assert.Equal("Can not find B", s.ErrorOf("local x = Test.Late().B"));
        using var other = new LuaState();
        other.Register(decl);
        Assert.Equal(1L, other.Eval("return Test.Late():A()"));
        Assert.Equal("Can not find B", other.ErrorOf("local x = Test.Late().B"));
    }
}
