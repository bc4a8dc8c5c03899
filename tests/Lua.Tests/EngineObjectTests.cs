/*
 * Runs Lua snippets against real engine objects and checks the values they return as well as the
 * state left on the host side. Each test makes its own LuaState with Create, runs text through
 * DoString and reads the array of results by position. GameObjects and static settings live
 * outside the Lua state and outlast its disposal, so the tests destroy the objects they build.
 * Whole numbers come back as long and fractional types as double, which is why 1L and 1.0 are
 * different expectations.
 */
using System.Numerics;
using VaskEngine;

namespace VaskLua.Tests;

/// <summary>Engine objects through the engine bind lists. The only test class here that touches the scene.</summary>
public class EngineObjectTests
{
    /// <summary>
    /// The caller owns the state and has to dispose it. Both bind lists must be registered before a
    /// script runs, since that is how the VaskEngine names come to exist in Lua.
    /// </summary>
    private static LuaState Create()
    {
        var s = new LuaState();
        s.RegisterAll([EngineBindings.List, EngineBindings.UI]);
        return s;
    }

    [Fact]
    public void Scripts_build_and_move_engine_objects_by_their_own_member_names()
    {
        using var s = Create();
        var r = s.DoString("""
            local go = VaskEngine.GameObject("piece")
            local child = VaskEngine.GameObject("child")
            child.transform:SetParent(go.transform, false)
            go.transform.localPosition = Vector3(1, 2, 3)
            go:SetActive(false)
            return go, go.transform.localPosition.y, child.transform.parent == go.transform, go.activeSelf, go.transform.childCount
            """);
        var go = Assert.IsType<GameObject>(r[0]);
        Assert.Equal("piece", go.name);
        // Read on the host, this shows that the script moved the object itself and not a copy of
        // its transform.
        Assert.Equal(new Vector3(1, 2, 3), go.transform.localPosition);
        // The position's y is a float and arrives as 2.0, while childCount is an int and arrives
        // as 1L.
        Assert.Equal([2.0, true, false, 1L], r[1..]);
        VaskEngine.Object.DestroyImmediate(go);
    }

    [Fact]
    public void Scripts_light_colour_and_reshape_3d_pieces()
    {
        using var s = Create();
        var r = s.DoString("""
            local go = VaskEngine.GameObject.CreatePrimitive(VaskEngine.PrimitiveType.Cube)
            local renderer = go:GetComponent(VaskEngine.MeshRenderer)
            local shared = renderer.sharedMaterial
            local own = renderer.material
            own:SetColor("_Color", Color(1, 0, 0, 1))
            own:SetTextureOffset("_MainTex", Vector2(0.5, 0))
            own.renderQueue = 3000
            renderer.sortingOrder = 1000
            VaskEngine.RenderSettings.fog = true
            VaskEngine.RenderSettings.fogMode = VaskEngine.FogMode.Linear
            local filter = go:GetComponent(VaskEngine.MeshFilter)
            return go, shared == own, own.color.r, shared.color.r, own:GetTextureOffset("_MainTex").x,
                own.renderQueue, filter.sharedMesh.vertexCount, VaskEngine.Shader.Find("Diffuse").isRegistered
            """);
        var go = Assert.IsType<GameObject>(r[0]);
        // Reading material gives the renderer a material of its own, so it no longer equals the
        // shared one taken before. The 24 vertices are four for each of the cube's six faces.
        Assert.Equal([false, 1.0, 1.0, 0.5, 3000L, 24L, true], r[1..]);
        Assert.True(RenderSettings.fog);
        Assert.Equal(FogMode.Linear, RenderSettings.fogMode);
        Assert.Equal(1000, go.GetComponent<MeshRenderer>()!.sortingOrder);
        // RenderSettings is static, so fog left on would carry over into later tests.
        RenderSettings.fog = false;
        VaskEngine.Object.DestroyImmediate(go);
    }

    [Fact]
    public void Scripts_place_colliders_and_cast_rays_with_masks_and_controllers()
    {
        using var s = Create();
        // The out parameter of Raycast becomes a second Lua result, hence ok and hit from one
        // call. The mover is created only after the rays, so they can meet nothing but the wall.
        // The values are packed into a table first, because both objects are destroyed before the
        // script returns.
        var r = s.DoString("""
            local go = VaskEngine.GameObject("wall")
            go.transform.position = Vector3(0, 0, 5)
            local box = go:AddComponent(VaskEngine.BoxCollider)
            box.size = Vector3(4, 4, 1)
            local ok, hit = VaskEngine.Physics.Raycast(VaskEngine.Ray(Vector3(0, 0, 0), Vector3(0, 0, 1)), 100)
            local masked = VaskEngine.Physics.Raycast(Vector3(0, 0, 0), Vector3(0, 0, 1), 100, VaskEngine.LayerMask.GetMask("Water"))
            local all = VaskEngine.Physics.RaycastAll(VaskEngine.Ray(Vector3(0, 0, 0), Vector3(0, 0, 1)))
            local mover = VaskEngine.GameObject("mover")
            local cc = mover:AddComponent(VaskEngine.CharacterController)
            local flags = cc:Move(Vector3(0, 0, 10))
            local result = { ok, hit.distance, hit.collider == box, hit.transform.name, masked, all.Length,
                flags == VaskEngine.CollisionFlags.Sides, cc.isGrounded, VaskEngine.Physics.OverlapSphere(Vector3(0, 0, 5), 1).Length }
            VaskEngine.Object.DestroyImmediate(go)
            VaskEngine.Object.DestroyImmediate(mover)
            return table.unpack(result)
            """);
        // The wall is centred at z 5 and is 1 deep, so its front is hit at 4.5. It is not on the
        // Water layer, so the masked ray misses. The mover is stopped by the wall and touches it
        // with its sides, with no ground below; the sphere then finds two colliders, the wall and
        // the mover resting against it.
        Assert.Equal([true, 4.5, true, "wall", false, 1L, true, false, 2L], r);
    }

    [Fact]
    public void Scripts_take_temporaries_blit_seed_the_generator_and_steer_particles()
    {
        using var s = Create();
        // Seeding twice with 7 has to give the same number twice. The main module is held in a
        // local while its size is tripled, and ps.main is read again later to show that the write
        // reached the particle system.
        var r = s.DoString("""
            local rt = VaskEngine.RenderTexture.GetTemporary(32, 16, 16, VaskEngine.RenderTextureFormat.ARGB32)
            VaskEngine.Graphics.Blit(nil, rt)
            local wasActive = VaskEngine.RenderTexture.active == rt
            VaskEngine.RenderTexture.ReleaseTemporary(rt)
            VaskEngine.Random.InitState(7)
            local a = VaskEngine.Random.Range(0, 100)
            VaskEngine.Random.InitState(7)
            local b = VaskEngine.Random.Range(0, 100)
            local go = VaskEngine.GameObject("fx")
            local ps = go:AddComponent(VaskEngine.ParticleSystem)
            local main = ps.main
            main.startSize = main.startSize * 3
            ps:Emit(4)
            return go, rt.width, rt.depth, wasActive, a == b, ps.main.startSize, ps.particleCount,
                VaskEngine.SystemInfo.supportsImageEffects, VaskEngine.SystemInfo.graphicsShaderLevel
            """);
        var go = Assert.IsType<GameObject>(r[0]);
        // The size and depth can still be read after the texture went back to the pool. The start
        // size of 3.0 is the default of 1 times 3, and the four particles count at once, without a
        // frame having run.
        Assert.Equal([32L, 16L, true, true, 3.0, 4L, true, 50L], r[1..]);
        // Blit made the temporary texture the active one, and active is static, so it is cleared
        // for the tests that follow.
        RenderTexture.active = null;
        VaskEngine.Object.DestroyImmediate(go);
    }

    [Fact]
    public void Destroyed_engine_objects_are_pushed_as_nil_and_fail_as_self()
    {
        using var s = Create();
        s.DoString("t = {}");
        var t = (LuaTable)s.DoString("return t")[0]!;
        var go = new GameObject("doomed");
        t["go"] = go;
        VaskEngine.Object.DestroyImmediate(go);
        // The same reference is stored before and after the destruction: the first became a
        // userdata, while this one is pushed as nil.
        t["again"] = go;
        Assert.Equal(true, s.DoString("return t.again == nil")[0]);
        // The old userdata is still in the table, but the object behind it now counts as null, so
        // the getter finds no self. pcall turns the error into a string that can be compared.
        Assert.Equal("expect self, but get null", s.DoString("local ok, e = pcall(function() return t.go.name end) return e")[0]);
    }

    /// <summary>Every way a script reaches a member of an object destroyed after it got the userdata.</summary>
    public static TheoryData<string> DestroyedAccess => new()
    {
        "return t.go.name",
        "return t.go.transform",
        "return t.go:SetActive(true)",
        "return t.go:GetInstanceID()",
        "t.go.layer = 1",
        "t.go.name = 'again'",
        "local f = t.go.CompareTag return f(t.go, 'x')",
    };

    [Theory]
    [MemberData(nameof(DestroyedAccess), DisableDiscoveryEnumeration = true)]
    public void Members_of_a_destroyed_object_fail_as_a_missing_self(string code)
    {
        using var s = Create();
        s.DoString("t = {}");
        var go = new GameObject("doomed");
        ((LuaTable)s.DoString("return t")[0]!)["go"] = go;
        // A read while the object is alive shows that the handle and the binding work, so the
        // failure below can come only from the destruction.
        Assert.Equal(0L, s.DoString("return t.go.layer")[0]);
        VaskEngine.Object.DestroyImmediate(go);
        // The snippet becomes the body of a function, so that rows with a return and rows with an
        // assignment both fit inside pcall.
        Assert.Equal("expect self, but get null", s.DoString($"local ok, e = pcall(function() {code} end) return e")[0]);
    }

    [Fact]
    public void Colours_cross_as_tables_and_boxed_values()
    {
        using var s = Create();
        s.DoString("t = {}");
        var t = (LuaTable)s.DoString("return t")[0]!;
        t["c"] = new Color(1, 0.5f, 0, 1);
        // A Color reaches Lua as a table whose metatable names its type, and not as a userdata.
        Assert.Equal("Color", s.DoString("return getmetatable(t.c).__valuetype")[0]);
        // Halfway from (1, 0.5, 0, 1) to (0, 0, 0, 1) is (0.5, 0.25, 0, 1). The table built in Lua
        // is turned back into a host Color on return.
        Assert.Equal(new Color(0.5f, 0.25f, 0, 1), s.DoString("return Color.Lerp(t.c, Color(0, 0, 0, 1), 0.5)")[0]);
        // The left out alpha is filled in by Lua as the integer 1, hence a long.
        Assert.Equal(1L, s.DoString("return Color(0.2, 0.3, 0.4).a")[0]);
        // The comparison is done in Lua, where 3 equals 3.0, so the number type of the width does
        // not matter.
        Assert.Equal(true, s.DoString("return VaskEngine.Rect(1, 2, 3, 4).width == 3")[0]);
    }
    [Fact]
    public void Scripts_drive_engine_ui_controls_with_their_events_and_nested_enumerations()
    {
        using var s = Create();
        var r = s.DoString("""
            local go = VaskEngine.GameObject("button")
            local b = go:AddComponent(VaskEngine.Button)
            clicks = 0
            b.onClick:AddListener(function() clicks = clicks + 1 end)
            b.onClick:Invoke()
            b.onClick:Invoke()
            local img = go:AddComponent(VaskEngine.Image)
            img.type = VaskEngine.Image.Type.Filled
            img.fillAmount = 0.25
            return go, clicks, img.type, img.fillAmount, go:GetComponent(VaskEngine.Button) == b, VaskEngine.Selectable.Transition.ColorTint
            """);
        var go = Assert.IsType<GameObject>(r[0]);
        // Two invokes make two clicks. Enumeration values come back as plain numbers, 3 for Filled
        // and 1 for ColorTint, and the component fetched again equals the one that was added.
        Assert.Equal([2L, 3L, 0.25, true, 1L], r[1..]);
        Assert.Equal(Image.Type.Filled, go.GetComponent<Image>()!.type);
        VaskEngine.Object.DestroyImmediate(go);
    }

    /// <summary>
    /// Setting xMax moves only the right edge: from x 1 to 9 is a width of 8. In the row with a and
    /// b both names hold the same boxed value, so a change through b is seen through a, unlike a
    /// struct assignment in C#. The last row needs the t.kept that the test stores beforehand.
    /// </summary>
    public static TheoryData<string, object> StructMembers => new()
    {
        { "local r = VaskEngine.Rect(1, 2, 3, 4) r.width = 10 return r.width", 10.0 },
        { "local r = VaskEngine.Rect(1, 2, 3, 4) r.xMax = 9 return r.width", 8.0 },
        { "local r = VaskEngine.Rect(1, 2, 3, 4) r.size = Vector2(5, 6) return r.height", 6.0 },
        { "local c = VaskEngine.Color32(1, 2, 3, 4) c.g = 200 return c.g", 200L },
        { "local a = VaskEngine.Rect(0, 0, 1, 1) local b = a b.x = 5 return a.x", 5.0 },
        { "t.kept.width = 7 return t.kept.width", 7.0 },
    };

    /// <summary>Boxed structs (rectangles, 32-bit colours) keep what a script sets on them.</summary>
    [Theory]
    [MemberData(nameof(StructMembers), DisableDiscoveryEnumeration = true)]
    public void Setters_of_boxed_structs_change_the_scripts_value(string code, object expected)
    {
        using var s = Create();
        // The table must be a global, as the rows run later as separate chunks and could not see a
        // local.
        s.DoString("t = {}");
        ((LuaTable)s.DoString("return t")[0]!)["kept"] = new Rect(0, 0, 1, 1);
        Assert.Equal(expected, s.DoString(code)[0]);
    }

    [Fact]
    public void A_struct_member_called_without_its_value_fails_as_a_missing_self()
    {
        using var s = Create();
        // Contains is called as a plain function with nil in the place of the rectangle. This has
        // to end in a Lua error that pcall can catch, with the same text as for a destroyed
        // object.
        Assert.Equal("expect self, but get null", s.DoString("local ok, e = pcall(VaskEngine.Rect.Contains, nil, Vector2(0, 0)) return e")[0]);
    }

    /// <summary>Host folders and hooks a downloaded script must not redirect: readable, never settable.</summary>
    public static TheoryData<string, string, string> Guarded => new()
    {
        { "VaskEngine.Application.persistentDataPath", "'/tmp/elsewhere'", "property persistentDataPath is read only" },
        { "VaskEngine.Application.dataPath", "'/tmp/elsewhere'", "property dataPath is read only" },
        { "VaskEngine.Application.streamingAssetsPath", "'/tmp/elsewhere'", "property streamingAssetsPath is read only" },
        { "VaskEngine.Application.platform", "1", "property platform is read only" },
        { "VaskEngine.Application.echoToConsole", "false", "property echoToConsole is read only" },
        { "VaskEngine.Resources.root", "'/'", "property root is read only" },
    };

    /// <summary>
    /// The value column is inserted as Lua source, which is why its strings carry their own quotes.
    /// The member column serves for both reading and assigning.
    /// </summary>
    [Theory]
    [MemberData(nameof(Guarded), DisableDiscoveryEnumeration = true)]
    public void Scripts_read_the_host_folders_but_cannot_redirect_them(string member, string value, string message)
    {
        using var s = Create();
        var before = s.DoString($"return {member}")[0];
        // A member that was not bound could not be read, so this separates read only from missing.
        Assert.NotNull(before);
        Assert.Equal(message, s.DoString($"local ok, e = pcall(function() {member} = {value} end) return e")[0]);
        // Besides raising the error, the refused write must have left the old value in place.
        Assert.Equal(before, s.DoString($"return {member}")[0]);
    }

    [Fact]
    public void Scripts_open_addresses_only_through_the_checked_call()
    {
        using var s = Create();
        // The handler is not bound at all, so even reading it fails, unlike the read only
        // properties above. The messages for reading and writing differ in their first letter, and
        // the comparison is case sensitive.
        Assert.Equal("Can not find openURLHandler", s.DoString("local ok, e = pcall(function() return VaskEngine.Application.openURLHandler end) return e")[0]);
        Assert.Equal("can not find openURLHandler", s.DoString("local ok, e = pcall(function() VaskEngine.Application.openURLHandler = print end) return e")[0]);
    }
}
