/*
 * Moves values across the Lua stack: Check and Read methods turn a slot into a host value, Push
 * methods add one value on top. Strings and numbers are copied, vectors, quaternions and colours
 * travel as tables built from the keys and metatables that LuaState keeps in the registry, and
 * other host objects travel as userdata holding a handle into the state's object store. ToObject
 * and PushAny choose a form at run time, and LuaConvert supplies the element reads of arrays and
 * nullables. Helpers pop their temporaries before they return, and a relative index must be made
 * absolute before anything is pushed.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using VaskEngine;

namespace VaskLua;

/// <summary>
/// Argument checks and value pushing between the host and Lua. Checks never raise Lua errors: they throw
/// <see cref="LuaBindException"/>, which the entry turns into the (false, message) result.
/// </summary>
internal static unsafe class LuaMarshal
{
    /// <summary>
    /// TryGetHandle compares this mark with the start of a userdata block, so a block of equal size
    /// made by another library is not taken for a host handle.
    /// </summary>
    public const int UserDataMagic = 0x4B534156;

    /// <summary>
    /// The memory layout of a host userdata block, read through a raw pointer. Size and field order
    /// must match what was written into the block, since TryGetHandle relies on both.
    /// </summary>
    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    internal struct UserData
    {
        public int Magic;
        /// <summary>
        /// Key into the state's object store; the Lua side holds no managed pointer.
        /// </summary>
        public int Handle;
    }

    // ---------- strings ----------

    public static void PushString(nint L, string? s)
    {
        if (s == null)
        {
            LuaApi.lua_pushnil(L);
            return;
        }
        // UTF-8 needs at most three bytes per UTF-16 unit, as a surrogate pair takes four bytes
        // for two units. A string of 170 characters gives 510 and stays on the stack; 171 gives
        // 513 and takes the heap path.
        var max = s.Length * 3;
        if (max <= 512)
        {
            // The extra byte keeps the buffer from being empty for an empty string. No terminator
            // is written, because the length is passed along and embedded zeros survive.
            byte* buf = stackalloc byte[max + 1];
            var n = Encoding.UTF8.GetBytes(s, new Span<byte>(buf, max));
            LuaApi.lua_pushlstring(L, buf, (nuint)n);
            return;
        }
        var bytes = Encoding.UTF8.GetBytes(s);
        fixed (byte* p = bytes) LuaApi.lua_pushlstring(L, p, (nuint)bytes.Length);
    }

    public static void PushBytes(nint L, ReadOnlySpan<byte> bytes)
    {
        // An empty span is pinned as a null pointer, with a length of zero.
        fixed (byte* p = bytes) LuaApi.lua_pushlstring(L, p, (nuint)bytes.Length);
    }

    public static string ReadString(nint L, int pos)
    {
        nuint len;
        // Lua turns a number into a string in its stack slot here, so the slot's type changes for
        // later readers. A value that is neither string nor number gives null, hence the empty
        // result.
        var p = LuaApi.lua_tolstring(L, pos, &len);
        return p == null ? "" : Encoding.UTF8.GetString(p, (int)len);
    }

    /// <summary>A Lua string or number as text, a host string userdata; anything else gives null.</summary>
    public static string? ToStr(LuaState s, nint L, int pos)
    {
        var t = LuaApi.lua_type(L, pos);
        if (t == LuaApi.TString)
        {
            nuint len;
            // Used only once the slot is known to hold a string, so no conversion is needed.
            var p = LuaApi.lua_tostring_nogc(L, pos, &len);
            return Encoding.UTF8.GetString(p, (int)len);
        }
        if (t == LuaApi.TNumber) return ReadString(L, pos);
        // A userdata holding anything but a string gives null rather than an error, as other
        // unsuitable types do.
        if (t == LuaApi.TUserData) return ToHostObject(s, L, pos) as string;
        return null;
    }

    // ---------- primitives ----------

    public static LuaBindException BadArgument(nint L, int pos, string expected) =>
        new($"bad argument #{pos} ({expected} expected, got {LuaApi.TypeName(L, pos)})");

    public static bool CheckBoolean(nint L, int pos)
    {
        // The type test is needed because lua_toboolean accepts every value: nil would pass as
        // false and the number 0 as true.
        if (LuaApi.lua_type(L, pos) != LuaApi.TBoolean) throw BadArgument(L, pos, "boolean");
        return LuaApi.lua_toboolean(L, pos) != 0;
    }

    public static long CheckInteger(nint L, int pos)
    {
        int ok;
        // Lua also accepts floats with an integral value and numeric strings, so 3.0 and "3" both
        // give 3.
        var v = LuaApi.lua_tointegerx(L, pos, &ok);
        if (ok != 0) return v;
        // Separates a number such as 3.5, which has the right type but no integer value, from a
        // value of the wrong type.
        if (LuaApi.lua_type(L, pos) == LuaApi.TNumber)
            throw new LuaBindException($"bad argument #{pos} (number has no integer representation)");
        throw BadArgument(L, pos, "number");
    }

    public static double CheckNumber(nint L, int pos)
    {
        int ok;
        // Numeric strings are converted too, so "1.5" passes as 1.5.
        var v = LuaApi.lua_tonumberx(L, pos, &ok);
        if (ok == 0) throw BadArgument(L, pos, "number");
        return v;
    }

    // ---------- value types ----------

    private static bool RawField(nint L, int table, int keyRef, out double value)
    {
        // The key goes on top, rawget replaces it with the field's value, and settop removes that,
        // so the stack is level on success and failure. The table index must be absolute, since
        // the pushed key would shift a relative one. Raw access runs no metamethods, so an
        // inherited field counts as missing.
        LuaApi.lua_rawgeti(L, LuaApi.RegistryIndex, keyRef);
        LuaApi.lua_rawget(L, table);
        int ok;
        value = LuaApi.lua_tonumberx(L, -1, &ok);
        LuaApi.lua_settop(L, -2);
        return ok != 0;
    }

    /// <summary>Sets one field of a value table just made by <see cref="NewValueTable"/> with room for it.</summary>
    private static void SetField(nint L, int keyRef, double value)
    {
        LuaApi.lua_rawgeti(L, LuaApi.RegistryIndex, keyRef);
        LuaApi.lua_pushnumber(L, value);
        // With key and value pushed, the table that was on top is at -3; the call pops both and
        // leaves it on top for the next field.
        LuaApi.lua_rawset_presized(L, -3);
    }

    private static bool IsTable(nint L, ref int pos)
    {
        if (LuaApi.lua_type(L, pos) != LuaApi.TTable) return false;
        // Changes the caller's index only when the slot is a table; RawField depends on the
        // absolute form.
        pos = LuaApi.lua_absindex(L, pos);
        return true;
    }

    public static Vector2 CheckVector2(LuaState s, nint L, int pos)
    {
        // The metatable is not consulted: any table with numbers under both keys is accepted, and
        // extra fields are ignored, so a Vector3 table also passes. Working on a copy of the index
        // keeps the caller's own position in the error message.
        var k = s.Keys;
        var at = pos;
        if (IsTable(L, ref at) && RawField(L, at, k.X, out var x) && RawField(L, at, k.Y, out var y))
            return new Vector2((float)x, (float)y);
        throw new LuaBindException($"Invalid vector2 argument at {pos}");
    }

    public static Vector3 CheckVector3(LuaState s, nint L, int pos)
    {
        var k = s.Keys;
        var at = pos;
        // The fields are read in turn and the first one missing or not numeric ends the test;
        // doubles are narrowed to float.
        if (IsTable(L, ref at) && RawField(L, at, k.X, out var x) && RawField(L, at, k.Y, out var y) && RawField(L, at, k.Z, out var z))
            return new Vector3((float)x, (float)y, (float)z);
        throw new LuaBindException($"Invalid vector3 argument at {pos}");
    }

    public static Vector4 CheckVector4(LuaState s, nint L, int pos)
    {
        var k = s.Keys;
        var at = pos;
        if (IsTable(L, ref at) && RawField(L, at, k.X, out var x) && RawField(L, at, k.Y, out var y)
            && RawField(L, at, k.Z, out var z) && RawField(L, at, k.W, out var w))
            return new Vector4((float)x, (float)y, (float)z, (float)w);
        throw new LuaBindException($"Invalid vector4 argument at {pos}");
    }

    public static Quaternion CheckQuaternion(LuaState s, nint L, int pos)
    {
        // Uses the same four keys as CheckVector4, so the tables of the two types are
        // interchangeable here.
        var k = s.Keys;
        var at = pos;
        if (IsTable(L, ref at) && RawField(L, at, k.X, out var x) && RawField(L, at, k.Y, out var y)
            && RawField(L, at, k.Z, out var z) && RawField(L, at, k.W, out var w))
            return new Quaternion((float)x, (float)y, (float)z, (float)w);
        throw new LuaBindException($"Invalid quaternion argument at {pos}");
    }

    /// <summary>A colour table, or a userdata holding a boxed colour.</summary>
    public static Color CheckColor(LuaState s, nint L, int pos)
    {
        var k = s.Keys;
        var at = pos;
        // All four components are required, alpha included. A table that lacks one is not a
        // userdata either, so it ends in the exception below.
        if (IsTable(L, ref at) && RawField(L, at, k.R, out var r) && RawField(L, at, k.G, out var g)
            && RawField(L, at, k.B, out var b) && RawField(L, at, k.A, out var a))
            return new Color((float)r, (float)g, (float)b, (float)a);
        if (ToHostObject(s, L, pos) is Color boxed) return boxed;
        throw new LuaBindException($"Invalid color argument at {pos}");
    }

    public static void PushColor(LuaState s, nint L, Color v)
    {
        var k = s.Keys;
        // The count must cover the fields set below, since SetField relies on the room reserved
        // here.
        NewValueTable(s, L, LuaValueKind.Color, 4);
        SetField(L, k.R, v.r);
        SetField(L, k.G, v.g);
        SetField(L, k.B, v.b);
        SetField(L, k.A, v.a);
    }

    private static void NewValueTable(LuaState s, nint L, LuaValueKind kind, int fields)
    {
        // Reserves hash slots for the named fields and leaves the new table on top. The metatable
        // is shared by all values of the kind; setmetatable pops it, so the table is on top again
        // for SetField.
        LuaApi.lua_createtable(L, 0, fields);
        LuaApi.lua_rawgeti(L, LuaApi.RegistryIndex, s.ValueMetatableRef(kind));
        LuaApi.lua_setmetatable(L, -2);
    }

    public static void PushVector2(LuaState s, nint L, Vector2 v)
    {
        var k = s.Keys;
        NewValueTable(s, L, LuaValueKind.Vector2, 2);
        SetField(L, k.X, v.X);
        SetField(L, k.Y, v.Y);
    }

    public static void PushVector3(LuaState s, nint L, Vector3 v)
    {
        var k = s.Keys;
        NewValueTable(s, L, LuaValueKind.Vector3, 3);
        SetField(L, k.X, v.X);
        SetField(L, k.Y, v.Y);
        SetField(L, k.Z, v.Z);
    }

    public static void PushVector4(LuaState s, nint L, Vector4 v)
    {
        var k = s.Keys;
        NewValueTable(s, L, LuaValueKind.Vector4, 4);
        SetField(L, k.X, v.X);
        SetField(L, k.Y, v.Y);
        SetField(L, k.Z, v.Z);
        SetField(L, k.W, v.W);
    }

    public static void PushQuaternion(LuaState s, nint L, Quaternion v)
    {
        var k = s.Keys;
        NewValueTable(s, L, LuaValueKind.Quaternion, 4);
        SetField(L, k.X, v.X);
        SetField(L, k.Y, v.Y);
        SetField(L, k.Z, v.Z);
        SetField(L, k.W, v.W);
    }

    /// <summary>The value-type name a table carries in its metatable, or null.</summary>
    public static string? ValueTypeName(nint L, int pos)
    {
        // lua_getmetatable pushes nothing when it returns 0, so this exit leaves no value behind.
        if (LuaApi.lua_type(L, pos) != LuaApi.TTable || LuaApi.lua_getmetatable(L, pos) == 0) return null;
        // 11 is the byte length of the key text; the two must change together.
        fixed (byte* k = "__valuetype"u8) LuaApi.lua_pushlstring(L, k, 11);
        LuaApi.lua_rawget(L, -2);
        var name = LuaApi.lua_type(L, -1) == LuaApi.TString ? ReadString(L, -1) : null;
        // Drops two values, the looked-up name and the metatable.
        LuaApi.lua_settop(L, -3);
        return name;
    }

    // ---------- host objects ----------

    public static bool TryGetHandle(nint L, int pos, out int handle)
    {
        handle = 0;
        // The size is compared before the block is read, so a smaller userdata is never read past
        // its end.
        if (LuaApi.lua_type(L, pos) != LuaApi.TUserData || LuaApi.lua_rawlen(L, pos) != (ulong)sizeof(UserData)) return false;
        var ud = (UserData*)LuaApi.lua_touserdata(L, pos);
        if (ud->Magic != UserDataMagic) return false;
        handle = ud->Handle;
        return true;
    }

    public static object? ToHostObject(LuaState s, nint L, int pos) =>
        TryGetHandle(L, pos, out var h) ? s.Objects.Get(h) : null;

    public static T CheckSelf<T>(LuaState s, nint L) where T : class
    {
        var o = ToHostObject(s, L, 1);
        // Tested before the type, so an object that is no longer live is reported as null whatever
        // its class. Unlike CheckObject, a member call cannot go on without its object and throws.
        if (o == null || !LuaState.IsLive(o)) throw new LuaBindException("expect self, but get null");
        return o as T ?? throw new LuaBindException($"arg 1 is not type of {typeof(T).FullName}");
    }

    public static T? CheckObject<T>(LuaState s, nint L, int pos) where T : class
    {
        var t = LuaApi.lua_type(L, pos);
        if (t is LuaApi.TNil or LuaApi.TNone) return null;
        if (t == LuaApi.TUserData)
        {
            var o = ToHostObject(s, L, pos);
            // The type comes first: a dead object of the right class reads as null, while one of
            // the wrong class still throws.
            if (o is T v) return LuaState.IsLive(v) ? v : null;
        }
        throw new LuaBindException($"arg {pos} is not type of {typeof(T).FullName}");
    }

    /// <summary>Self of a member of a struct that travels boxed: the value in the userdata at position 1.</summary>
    public static T CheckSelfValue<T>(LuaState s, nint L) where T : struct
    {
        var o = ToHostObject(s, L, 1) ?? throw new LuaBindException("expect self, but get null");
        // Unboxing yields a copy, so changes made to it reach the script only through
        // StoreSelfValue.
        return o is T v ? v : throw new LuaBindException($"arg 1 is not type of {typeof(T).FullName}");
    }

    /// <summary>Puts a struct self back into its userdata, so a setter or a mutating method changes the script's value.</summary>
    public static void StoreSelfValue<T>(LuaState s, nint L, T value) where T : struct
    {
        // The handle stays the same and only the stored box is swapped, so every userdata with
        // this handle sees the new value. Without a host handle in slot 1 nothing happens.
        if (TryGetHandle(L, 1, out var h)) s.Objects.Replace(h, value);
    }

    /// <summary>A struct without a table form travels as a userdata holding the boxed value.</summary>
    public static T CheckBoxed<T>(LuaState s, nint L, int pos) where T : struct
    {
        // Nil throws here as well, because a plain struct has no null to stand for it;
        // CheckNullable handles that case.
        if (ToHostObject(s, L, pos) is T v) return v;
        throw new LuaBindException($"arg {pos} is not type of {typeof(T).FullName}");
    }

    public static T? CheckNullable<T>(LuaState s, nint L, int pos) where T : struct
    {
        var t = LuaApi.lua_type(L, pos);
        if (t is LuaApi.TNil or LuaApi.TNone) return null;
        return LuaConvert<T>.Read(s, L, pos);
    }

    public static void PushObject(LuaState s, nint L, object? o)
    {
        // An object that is no longer live becomes nil, so a script can test for it like a missing
        // one.
        if (o == null || !LuaState.IsLive(o))
        {
            LuaApi.lua_pushnil(L);
            return;
        }
        s.PushUserData(L, o);
    }

    // ---------- arrays ----------

    public static T[]? CheckArray<T>(LuaState s, nint L, int pos)
    {
        var t = LuaApi.lua_type(L, pos);
        if (t is LuaApi.TNil or LuaApi.TNone) return null;
        if (t == LuaApi.TTable)
        {
            // Each element is pushed while the loop runs, which would make a relative index point
            // at another slot.
            pos = LuaApi.lua_absindex(L, pos);
            // The raw length ignores a __len metamethod. For a table with holes Lua may report any
            // border, so entries after a gap can be left out.
            var n = (int)LuaApi.lua_rawlen(L, pos);
            var a = new T[n];
            for (var i = 0; i < n; i++)
            {
                LuaApi.lua_rawgeti(L, pos, i + 1);
                try { a[i] = LuaConvert<T>.Read(s, L, LuaApi.lua_gettop(L)); }
                finally { LuaApi.lua_settop(L, -2); }
            }
            return a;
        }
        // A byte array takes the string's raw bytes, while a char array takes its decoded text.
        // The cast through object is needed because the compiler cannot know that T is byte.
        if (t == LuaApi.TString && typeof(T) == typeof(byte)) return (T[])(object)ReadBytes(L, pos);
        if (t == LuaApi.TString && typeof(T) == typeof(char)) return (T[])(object)ReadString(L, pos).ToCharArray();
        // A host array comes back as the same instance, so writes to it are shared, whereas a
        // table is copied into a new array.
        if (ToHostObject(s, L, pos) is T[] arr) return arr;
        throw new LuaBindException($"arg {pos} is not type of {typeof(T[]).FullName}");
    }

    public static byte[] ReadBytes(nint L, int pos)
    {
        nuint len;
        var p = LuaApi.lua_tolstring(L, pos, &len);
        // Copies the bytes, since Lua owns the memory and may free it once the string is no longer
        // referenced.
        return p == null ? [] : new ReadOnlySpan<byte>(p, (int)len).ToArray();
    }

    public static T[] ReadParams<T>(LuaState s, nint L, int pos)
    {
        var top = LuaApi.lua_gettop(L);
        // Collects all arguments from pos to the top: with pos 3 and five values the array has
        // three elements, with only two values it is empty. Nothing temporary may be on the stack,
        // or it would be read as an argument.
        if (top < pos) return [];
        var a = new T[top - pos + 1];
        for (var i = 0; i < a.Length; i++) a[i] = LuaConvert<T>.Read(s, L, pos + i);
        return a;
    }

    // ---------- references, types, callbacks ----------

    public static LuaFunction? CheckFunction(LuaState s, nint L, int pos)
    {
        var t = LuaApi.lua_type(L, pos);
        if (t is LuaApi.TNil or LuaApi.TNone) return null;
        if (t != LuaApi.TFunction) throw BadArgument(L, pos, "function");
        return s.GetFunction(L, pos);
    }

    public static LuaTable? CheckTable(LuaState s, nint L, int pos)
    {
        var t = LuaApi.lua_type(L, pos);
        if (t is LuaApi.TNil or LuaApi.TNone) return null;
        if (t != LuaApi.TTable) throw BadArgument(L, pos, "table");
        return s.GetTable(L, pos);
    }

    public static Type? CheckType(LuaState s, nint L, int pos)
    {
        var t = LuaApi.lua_type(L, pos);
        if (t is LuaApi.TNil or LuaApi.TNone) return null;
        // A string is looked up as a type name, a table as the type it stands for, and a userdata
        // must hold the Type itself.
        if (t == LuaApi.TString) return s.FindType(ReadString(L, pos));
        if (t == LuaApi.TTable) return s.TypeOfTable(L, pos);
        if (ToHostObject(s, L, pos) is Type ty) return ty;
        throw new LuaBindException($"arg {pos} is not type of System.Type");
    }

    /// <summary>
    /// Drops the operation code, so the table form yields its function's callback just like a plain
    /// function.
    /// </summary>
    public static T? CheckDelegate<T>(LuaState s, nint L, int pos) where T : Delegate => CheckDelegate<T>(s, L, pos, out _);

    /// <summary>
    /// A callback from a function, nil, a host callback userdata, or the {"+=", f} / {"-=", f} form;
    /// <paramref name="op"/> is 0 plain, 1 add, 2 remove.
    /// </summary>
    public static T? CheckDelegate<T>(LuaState s, nint L, int pos, out int op) where T : Delegate
    {
        op = 0;
        // Needed for the table case, where two pushes would shift a relative index.
        pos = LuaApi.lua_absindex(L, pos);
        switch (LuaApi.lua_type(L, pos))
        {
            case LuaApi.TNil:
            case LuaApi.TNone:
                return null;
            case LuaApi.TFunction:
                return s.GetFunction(L, pos).ToDelegate<T>();
            case LuaApi.TUserData:
                if (ToHostObject(s, L, pos) is T d) return d;
                break;
            case LuaApi.TTable:
                // After both reads the operation text is at -2 and the function at -1; the finally
                // block pops the pair on return, mismatch and exception alike.
                LuaApi.lua_rawgeti(L, pos, 1);
                LuaApi.lua_rawgeti(L, pos, 2);
                try
                {
                    if (LuaApi.lua_type(L, -2) == LuaApi.TString && LuaApi.lua_type(L, -1) == LuaApi.TFunction)
                    {
                        // Only "+=" gives 1; any other string gives 2.
                        op = ReadString(L, -2) == "+=" ? 1 : 2;
                        return s.GetFunction(L, LuaApi.lua_gettop(L)).ToDelegate<T>();
                    }
                }
                finally { LuaApi.lua_settop(L, -3); }
                break;
        }
        throw new LuaBindException("expect valid Delegate");
    }

    /// <summary>Applies the operation code of a callback assignment to the current value.</summary>
    public static T? ApplyDelegateOp<T>(T? current, T? value, int op) where T : Delegate => op switch
    {
        // Combining with null returns the other callback. Remove takes out the last match and
        // returns null when nothing is left. Code 0 replaces the current value, so assigning nil
        // clears it.
        1 => (T?)Delegate.Combine(current, value),
        2 => (T?)Delegate.Remove(current, value),
        _ => value,
    };

    // ---------- general values ----------

    /// <summary>Any Lua value in its natural host form.</summary>
    public static object? ToObject(LuaState s, nint L, int pos)
    {
        switch (LuaApi.lua_type(L, pos))
        {
            case LuaApi.TBoolean: return LuaApi.lua_toboolean(L, pos) != 0;
            case LuaApi.TNumber:
                // Keeps Lua's two number kinds apart: 3 becomes a long and 3.0 a double. Without
                // the casts to object the conditional would convert both to double.
                return LuaApi.lua_isinteger(L, pos) != 0 ? (object)LuaApi.lua_tointegerx(L, pos, null) : (object)LuaApi.lua_tonumberx(L, pos, null);
            case LuaApi.TString: return ReadString(L, pos);
            case LuaApi.TUserData: return ToHostObject(s, L, pos);
            case LuaApi.TFunction: return s.GetFunction(L, pos);
            case LuaApi.TTable:
                // The name in the metatable decides, not the fields. A table marked as a vector
                // but lacking a numeric field therefore throws instead of coming back as a
                // LuaTable.
                return ValueTypeName(L, pos) switch
                {
                    "Vector2" => CheckVector2(s, L, pos),
                    "Vector3" => CheckVector3(s, L, pos),
                    "Vector4" => CheckVector4(s, L, pos),
                    "Quaternion" => CheckQuaternion(s, L, pos),
                    "Color" => CheckColor(s, L, pos),
                    _ => s.GetTable(L, pos),
                };
            // Nil, an absent argument and a thread end here.
            default: return null;
        }
    }

    /// <summary>Pushes a value by its run-time type.</summary>
    public static void PushAny(LuaState s, nint L, object? o)
    {
        switch (o)
        {
            case null: LuaApi.lua_pushnil(L); break;
            case bool b: LuaApi.lua_pushboolean(L, b ? 1 : 0); break;
            case int i: LuaApi.lua_pushinteger(L, i); break;
            case long l: LuaApi.lua_pushinteger(L, l); break;
            case double d: LuaApi.lua_pushnumber(L, d); break;
            case float f: LuaApi.lua_pushnumber(L, f); break;
            case string str: PushString(L, str); break;
            case short or ushort or byte or sbyte or uint or char: LuaApi.lua_pushinteger(L, Convert.ToInt64(o)); break;
            // Wraps values above long.MaxValue to negative ones, where Convert.ToInt64 would
            // throw.
            case ulong ul: LuaApi.lua_pushinteger(L, unchecked((long)ul)); break;
            case decimal m: LuaApi.lua_pushnumber(L, (double)m); break;
            case Enum e: LuaApi.lua_pushinteger(L, Convert.ToInt64(e)); break;
            case Vector2 v2: PushVector2(s, L, v2); break;
            case Vector3 v3: PushVector3(s, L, v3); break;
            case Vector4 v4: PushVector4(s, L, v4); break;
            case Quaternion q: PushQuaternion(s, L, q); break;
            case Color c: PushColor(s, L, c); break;
            // Must stand before the default, which would wrap the reference in a userdata instead
            // of pushing its Lua value.
            case LuaReference r: r.Push(L); break;
            // Structs without a table form arrive here already boxed, and the userdata holds that
            // box.
            default: PushObject(s, L, o); break;
        }
    }

    /// <summary>The match-types rule for one argument against a host type.</summary>
    public static bool Matches(LuaState s, nint L, int pos, Type type)
    {
        // Accepts even nil and absent arguments. The tests below look at types without converting,
        // so a match does not promise that the later read succeeds.
        if (type == typeof(object)) return true;
        var under = Nullable.GetUnderlyingType(type);
        switch (LuaApi.lua_type(L, pos))
        {
            case LuaApi.TNil:
            case LuaApi.TNone:
                // Nil fits reference types and nullables, but not a plain value type.
                return !type.IsValueType || under != null;
            case LuaApi.TBoolean:
                return (under ?? type) == typeof(bool);
            case LuaApi.TNumber:
                var nt = under ?? type;
                // Neither range nor fraction is tested, so 3.5 matches an int parameter although
                // CheckInteger would reject it.
                return nt.IsPrimitive || nt.IsEnum;
            case LuaApi.TString:
                return type == typeof(string) || type == typeof(byte[]) || type == typeof(char[]);
            case LuaApi.TFunction:
                // Any delegate type matches, whatever its signature.
                return type == typeof(LuaFunction) || typeof(Delegate).IsAssignableFrom(type);
            case LuaApi.TUserData:
                var o = ToHostObject(s, L, pos);
                return o != null && type.IsInstanceOfType(o);
            case LuaApi.TTable:
                // The elements are not examined; a wrong one shows only when CheckArray converts
                // it.
                if (type == typeof(LuaTable) || type.IsArray) return true;
                if (type == typeof(Type)) return s.TypeOfTable(L, pos) != null;
                var vt = ValueTypeName(L, pos);
                // Compares the metatable's name with the short type name, using the underlying
                // type for a nullable. This is stricter than the Check methods: a bare table with
                // the right fields does not match.
                return vt != null && vt == (under ?? type).Name;
            case LuaApi.TThread:
                return false;
        }
        return false;
    }
}
