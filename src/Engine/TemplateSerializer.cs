/*
 * Turns a tree of game objects into JSON text and back, guided on both sides by the field list
 * SerializedFields gives for a type. Write numbers the live objects first and then walks the tree
 * again, so a reference can name an object that comes later in the text. Read builds objects and
 * components first, queuing each component's JSON, and fills fields only once the ids are known.
 * Both directions must agree on the Supported test, the depth passed to it and how component
 * indexes are counted.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace VaskEngine;

/// <summary>
/// Reads and writes templates: JSON object trees of name, active flag, layer, tag, components (by type
/// name, with their saved fields) and children. References to objects and components inside the tree are
/// written as {"ref": id} / {"ref": id, "component": index}; other engine objects as {"asset": name},
/// resolved on reading through the caller's resolver.
/// </summary>
public static class TemplateSerializer
{
    /// <summary>
    /// Bounds how deep serializable records nest, which also ends the recursion when a record
    /// refers back to itself. A component's own fields are at depth 0 and each record adds 1, so a
    /// record-typed field met at depth 10 is left out.
    /// </summary>
    private const int MaxRecordDepth = 10;
    /// <summary>
    /// Component types by the name used in JSON; read and written only under a lock on the
    /// dictionary itself.
    /// </summary>
    private static readonly Dictionary<string, Type?> s_types = new();

    public static string Write(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        // Keys are matched by identity, so two objects can't share an id whatever equality their
        // type defines.
        var ids = new Dictionary<GameObject, int>(ReferenceEqualityComparer.Instance);
        Number(root, ids);
        using var stream = new MemoryStream();
        // The writer has its own using statement so that it is disposed, and its buffer flushed
        // into the stream, before the bytes are taken below.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            WriteNode(w, root, ids);
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// Builds a template (dormant: see <see cref="GameObject.CreateTemplate"/>) from JSON. Unknown component
    /// types are skipped with a warning; malformed input throws <see cref="InvalidDataException"/>.
    /// </summary>
    public static GameObject Read(string json, Func<string, Type, Object?>? resolveAsset = null)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json); }
        catch (JsonException e) { throw new InvalidDataException("template is not valid JSON: " + e.Message, e); }
        // The queued JsonElements point into this document, so it must stay open until the last
        // ReadState call has returned.
        using (doc)
        {
            var ctx = new ReadContext(resolveAsset);
            GameObject root;
            try
            {
                // The whole tree is built before a single field is read, because a field may refer
                // to an object or component that stands further on in the JSON.
                root = BuildNode(doc.RootElement, ctx);
                foreach (var (component, element, path) in ctx.pending) ReadState(component, element, path, ctx);
            }
            catch (Exception e) when (e is InvalidOperationException or FormatException or KeyNotFoundException or OverflowException or ArgumentException
                                          or MissingMemberException or TargetInvocationException)
            {
                // The root is put in the list as soon as it exists, so a failure later in the
                // build or in the field pass can still destroy what hangs under it.
                foreach (var go in ctx.built) Object.DestroyImmediate(go);
                // A component or record type that cannot be constructed names itself in the inner exception.
                var cause = e is TargetInvocationException { InnerException: { } inner } ? inner : e;
                throw new InvalidDataException("template is malformed: " + cause.Message, e);
            }
            return root;
        }
    }

    // ---- writing ----

    private static void Number(GameObject go, Dictionary<GameObject, int> ids)
    {
        // The count is taken before the entry is added, so the root gets 0. Numbering goes down
        // before it goes sideways: root 0, first child 1, that child's child 2, the root's second
        // child 3.
        ids[go] = ids.Count;
        foreach (var child in go.transformLink.children)
            if (!child.destroyed) Number(child.gameObject, ids);
    }

    /// <summary>
    /// Skips destroyed children just as Number does; the id lookup would throw for an object that
    /// Number had not visited.
    /// </summary>
    private static void WriteNode(Utf8JsonWriter w, GameObject go, Dictionary<GameObject, int> ids)
    {
        w.WriteStartObject();
        w.WriteString("name", go.name);
        w.WriteNumber("id", ids[go]);
        w.WriteBoolean("active", go.activeSelf);
        w.WriteNumber("layer", go.layer);
        w.WriteString("tag", go.tag);
        w.WriteStartArray("components");
        foreach (var c in go.components)
        {
            // Destroyed components leave no gap in the array, so a component's index in the JSON
            // is its place among the live ones, as AliveIndex counts it.
            if (c.destroyed) continue;
            w.WriteStartObject();
            w.WriteString("type", c.GetType().FullName);
            if (c is Behaviour b) w.WriteBoolean("enabled", b.enabled);
            w.WriteStartObject("fields");
            // SerializedFields stops at Transform and so returns none of its own fields; the pose
            // is written by hand here. Fields declared by a class derived from Transform still
            // come through WriteFields below.
            if (c is Transform t)
            {
                w.WritePropertyName("localPosition"); WriteFloats(w, t.localPosition.X, t.localPosition.Y, t.localPosition.Z);
                w.WritePropertyName("localRotation"); WriteFloats(w, t.localRotation.X, t.localRotation.Y, t.localRotation.Z, t.localRotation.W);
                w.WritePropertyName("localScale"); WriteFloats(w, t.localScale.X, t.localScale.Y, t.localScale.Z);
            }
            WriteFields(w, c, ids, 0);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteStartArray("children");
        foreach (var child in go.transformLink.children)
            if (!child.destroyed) WriteNode(w, child.gameObject, ids);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>
    /// A field of an unsupported type is dropped without a message. ReadFields applies the same
    /// test at the same depth, so it ignores that field too.
    /// </summary>
    private static void WriteFields(Utf8JsonWriter w, object owner, Dictionary<GameObject, int> ids, int depth)
    {
        foreach (var f in SerializedFields.For(owner.GetType()))
        {
            if (!Supported(f.FieldType, depth)) continue;
            w.WritePropertyName(f.Name);
            WriteValue(w, f.GetValue(owner), ids, depth);
        }
    }

    /// <summary>
    /// Judges the declared type of a field, not the value in it. Arrays and lists pass if their
    /// element type does, at the same depth: int[][] is accepted through int[] and then int, while
    /// int[,] fails on its rank.
    /// </summary>
    private static bool Supported(Type t, int depth)
    {
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal)) return true;
        if (t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4) || t == typeof(Quaternion)
            || t == typeof(Color) || t == typeof(Color32) || t == typeof(Rect)) return true;
        if (typeof(Object).IsAssignableFrom(t)) return true;
        if (t.IsArray) return t.GetArrayRank() == 1 && Supported(t.GetElementType()!, depth);
        var element = SerializedFields.ListElement(t);
        if (element != null) return Supported(element, depth);
        return depth < MaxRecordDepth && (t.IsValueType || t.IsClass) && t.IsDefined(typeof(SerializableAttribute), false)
            && !t.IsGenericType && !typeof(Delegate).IsAssignableFrom(t);
    }

    /// <summary>
    /// Chooses the form by the runtime value. The cases for GameObject and Component must stay
    /// ahead of the one for Object, which would otherwise catch them and write them as assets.
    /// </summary>
    private static void WriteValue(Utf8JsonWriter w, object? value, Dictionary<GameObject, int> ids, int depth)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); return;
            case bool b: w.WriteBooleanValue(b); return;
            case string s: w.WriteStringValue(s); return;
            case char ch: w.WriteStringValue(ch.ToString()); return;
            // Enum.Parse reads back what ToString gives: a name, a comma-separated list for
            // combined flags, or digits for a value without a name.
            case Enum e: w.WriteStringValue(e.ToString()); return;
            case float f: WriteFloat(w, f); return;
            case double d: WriteDouble(w, d); return;
            case decimal m: w.WriteNumberValue(m); return;
            // Handled apart from the other integers because the Int64 conversion further down
            // overflows above 9223372036854775807.
            case ulong ul: w.WriteNumberValue(ul); return;
            case Vector2 v2: WriteFloats(w, v2.X, v2.Y); return;
            case Vector3 v3: WriteFloats(w, v3.X, v3.Y, v3.Z); return;
            case Vector4 v4: WriteFloats(w, v4.X, v4.Y, v4.Z, v4.W); return;
            case Quaternion q: WriteFloats(w, q.X, q.Y, q.Z, q.W); return;
            case Color c: WriteFloats(w, c.r, c.g, c.b, c.a); return;
            case Color32 c32:
                w.WriteStartArray();
                w.WriteNumberValue(c32.r); w.WriteNumberValue(c32.g); w.WriteNumberValue(c32.b); w.WriteNumberValue(c32.a);
                w.WriteEndArray();
                return;
            case Rect r: WriteFloats(w, r.x, r.y, r.width, r.height); return;
            case GameObject go:
                // An object outside the written tree has no id, so a reference to it is saved as
                // null.
                if (ids.TryGetValue(go, out int id) && !go.destroyed)
                {
                    w.WriteStartObject(); w.WriteNumber("ref", id); w.WriteEndObject();
                }
                else w.WriteNullValue();
                return;
            case Component comp:
                if (comp.owner != null && !comp.destroyed && ids.TryGetValue(comp.owner, out int owner))
                {
                    w.WriteStartObject();
                    w.WriteNumber("ref", owner);
                    w.WriteNumber("component", AliveIndex(comp));
                    w.WriteEndObject();
                }
                else w.WriteNullValue();
                return;
            // Only the name is stored. The type handed to the resolver on reading comes from the
            // declared field, array element or list element.
            case Object asset:
                if (asset.destroyed) { w.WriteNullValue(); return; }
                w.WriteStartObject(); w.WriteString("asset", asset.name); w.WriteEndObject();
                return;
            // Covers both arrays and List fields. The depth is passed on unchanged, matching
            // Supported and ReadValue, so only records count towards the limit.
            case IList list:
                w.WriteStartArray();
                foreach (var item in list) WriteValue(w, item, ids, depth);
                w.WriteEndArray();
                return;
        }
        var type = value.GetType();
        // What is left here is either an integer that goes through Int64 or a serializable record,
        // whose fields are written one level deeper.
        if (type.IsPrimitive)
        {
            w.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        w.WriteStartObject();
        WriteFields(w, value, ids, depth + 1);
        w.WriteEndObject();
    }

    /// <summary>
    /// Counts live components ahead of this one: with a Transform, a destroyed component and then
    /// this one, the result is 1. The -1 for a component not in its owner's list reads back as an
    /// empty reference.
    /// </summary>
    private static int AliveIndex(Component c)
    {
        int k = 0;
        foreach (var other in c.owner!.components)
        {
            if (other == c) return k;
            if (!other.destroyed) k++;
        }
        return -1;
    }

    private static void WriteFloats(Utf8JsonWriter w, params ReadOnlySpan<float> values)
    {
        w.WriteStartArray();
        foreach (var v in values) WriteFloat(w, v);
        w.WriteEndArray();
    }

    // JSON has no NaN or infinity; those travel as strings.
    private static void WriteFloat(Utf8JsonWriter w, float f)
    {
        // The invariant culture gives NaN, Infinity or -Infinity, which float.Parse accepts under
        // the same culture when reading.
        if (float.IsFinite(f)) w.WriteNumberValue(f);
        else w.WriteStringValue(f.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private static void WriteDouble(Utf8JsonWriter w, double d)
    {
        if (double.IsFinite(d)) w.WriteNumberValue(d);
        else w.WriteStringValue(d.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    // ---- reading ----

    private sealed class ReadContext(Func<string, Type, Object?>? resolveAsset)
    {
        public readonly Func<string, Type, Object?>? resolveAsset = resolveAsset;
        /// <summary>
        /// The component list follows the JSON array position by position, with null where a
        /// component was skipped.
        /// </summary>
        public readonly Dictionary<int, (GameObject go, List<Component?> components)> byId = new();
        /// <summary>
        /// Components waiting for their state, with the object's path for use in error messages.
        /// </summary>
        public readonly List<(Component component, JsonElement element, string path)> pending = new();
        public readonly List<GameObject> built = new();
    }

    /// <summary>
    /// Creates one object with its components, then its children by recursion. Field values are
    /// left for ReadState; only name, active flag, layer and tag are set here.
    /// </summary>
    private static GameObject BuildNode(JsonElement e, ReadContext ctx, GameObject? parent = null, string parentPath = "")
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException("an object node must be a JSON object");
        string name = e.TryGetProperty("name", out var n) ? n.GetString() ?? "" : "";
        string path = parentPath.Length == 0 ? name : parentPath + "/" + name;
        // When the property is missing, the default element has the kind Undefined, so both array
        // checks below fail and no components are added.
        var comps = e.TryGetProperty("components", out var cs) ? cs : default;
        Type transformType = typeof(Transform);
        int first = 0;
        if (comps.ValueKind == JsonValueKind.Array && comps.GetArrayLength() > 0)
        {
            // The transform's type is passed to the GameObject constructor, so it has to be known
            // before the object is made. Only the first entry can supply it; a transform type
            // further down is skipped with a warning.
            var t = ResolveType(TypeName(comps[0]));
            if (t != null && typeof(Transform).IsAssignableFrom(t) && !t.IsAbstract)
            {
                transformType = t;
                first = 1;
            }
        }
        var go = new GameObject(name, true, transformType);
        if (parent == null) ctx.built.Add(go);
        // A node without an "active" property counts as active.
        go.SetActiveRaw(!e.TryGetProperty("active", out var a) || a.GetBoolean());
        if (e.TryGetProperty("layer", out var layer)) go.layer = layer.GetInt32();
        if (e.TryGetProperty("tag", out var tag)) go.tag = tag.GetString() ?? "Untagged";
        var list = new List<Component?>();
        if (first == 1)
        {
            list.Add(go.transformLink);
            ctx.pending.Add((go.transformLink, comps[0], path));
        }
        if (comps.ValueKind == JsonValueKind.Array)
        {
            for (int i = first; i < comps.GetArrayLength(); i++)
            {
                var ce = comps[i];
                string typeName = TypeName(ce);
                var type = ResolveType(typeName);
                if (type == null || !typeof(Component).IsAssignableFrom(type) || type.IsAbstract || typeof(Transform).IsAssignableFrom(type))
                {
                    Debug.LogWarning($"Template '{path}': component type '{typeName}' is unknown or not addable; skipped");
                    // The null holds the slot so that later indexes still match: if entry 1 of
                    // three is unknown, a reference to component 2 still finds the third.
                    list.Add(null);
                    continue;
                }
                // Accepts a non-public parameterless constructor. If there is none, or it throws,
                // Read reports the template as malformed.
                var c = (Component)Activator.CreateInstance(type, nonPublic: true)!;
                go.Attach(c);
                list.Add(c);
                ctx.pending.Add((c, ce, path));
            }
        }
        // The id is optional, but a node without one can't be the target of a reference. If an id
        // occurs twice, the later node replaces the earlier.
        if (e.TryGetProperty("id", out var id)) ctx.byId[id.GetInt32()] = (go, list);
        if (parent != null)
        {
            // Attached before its own children are built, so each level already hangs under the
            // root when the next one is made.
            Lifecycle.Reparent(go.transformLink, parent.transformLink);
            go.dormant = false;
        }
        if (e.TryGetProperty("children", out var children) && children.ValueKind == JsonValueKind.Array)
            foreach (var child in children.EnumerateArray()) BuildNode(child, ctx, go, path);
        return go;
    }

    /// <summary>
    /// Gives an empty name for an entry that isn't an object or has no type; ResolveType turns that
    /// into null and the entry is skipped.
    /// </summary>
    private static string TypeName(JsonElement component) =>
        component.ValueKind == JsonValueKind.Object && component.TryGetProperty("type", out var t) ? t.GetString() ?? "" : "";

    private static void ReadState(Component c, JsonElement e, string path, ReadContext ctx)
    {
        if (c is Behaviour b && e.TryGetProperty("enabled", out var en)) b.enabled = en.GetBoolean();
        if (!e.TryGetProperty("fields", out var fields) || fields.ValueKind != JsonValueKind.Object) return;
        if (c is Transform t)
        {
            if (fields.TryGetProperty("localPosition", out var p)) t.localPosition = (Vector3)ReadValue(p, typeof(Vector3), ctx, 0)!;
            if (fields.TryGetProperty("localRotation", out var r)) t.localRotation = (Quaternion)ReadValue(r, typeof(Quaternion), ctx, 0)!;
            if (fields.TryGetProperty("localScale", out var s)) t.localScale = (Vector3)ReadValue(s, typeof(Vector3), ctx, 0)!;
        }
        ReadFields(c, fields, ctx, 0, $"{path}: {c.GetType().Name}");
    }

    /// <summary>
    /// Goes by the fields of the type, not by the JSON: names the type lacks are ignored, and
    /// fields the JSON lacks keep what the constructor set.
    /// </summary>
    private static void ReadFields(object target, JsonElement fields, ReadContext ctx, int depth, string where)
    {
        foreach (var f in SerializedFields.For(target.GetType()))
        {
            if (!fields.TryGetProperty(f.Name, out var v) || !Supported(f.FieldType, depth)) continue;
            object? value;
            try { value = ReadValue(v, f.FieldType, ctx, depth); }
            catch (Exception ex) when (ex is InvalidOperationException or FormatException or OverflowException or ArgumentException)
            {
                // Each level of records puts its own place in front, so the message leads from the
                // object's path and component down to the failing field.
                throw new FormatException($"{where}.{f.Name}: {ex.Message}", ex);
            }
            // JSON null leaves a value-type field as it was, but clears a field of a reference
            // type.
            if (value == null && f.FieldType.IsValueType) continue;
            f.SetValue(target, value);
        }
    }

    /// <summary>
    /// The declared type decides how the element is read, so JSON of the wrong kind throws, and
    /// Read reports it as a malformed template.
    /// </summary>
    private static object? ReadValue(JsonElement e, Type t, ReadContext ctx, int depth)
    {
        if (e.ValueKind == JsonValueKind.Null) return null;
        if (t == typeof(bool)) return e.GetBoolean();
        if (t == typeof(string)) return e.GetString();
        if (t == typeof(char)) return (e.GetString() ?? "\0")[0];
        if (t.IsEnum)
            return e.ValueKind == JsonValueKind.String ? Enum.Parse(t, e.GetString()!) : Enum.ToObject(t, e.GetInt64());
        if (t == typeof(float)) return e.ValueKind == JsonValueKind.String ? float.Parse(e.GetString()!, System.Globalization.CultureInfo.InvariantCulture) : e.GetSingle();
        if (t == typeof(double)) return e.ValueKind == JsonValueKind.String ? double.Parse(e.GetString()!, System.Globalization.CultureInfo.InvariantCulture) : e.GetDouble();
        if (t == typeof(decimal)) return e.GetDecimal();
        if (t == typeof(ulong)) return e.GetUInt64();
        // The conversion checks the range: 300 for a byte field overflows and is reported as an
        // error, not cut down.
        if (t.IsPrimitive) return Convert.ChangeType(e.GetInt64(), t, System.Globalization.CultureInfo.InvariantCulture);
        if (t == typeof(Vector2)) { var f = Floats(e, 2); return new Vector2(f[0], f[1]); }
        if (t == typeof(Vector3)) { var f = Floats(e, 3); return new Vector3(f[0], f[1], f[2]); }
        if (t == typeof(Vector4)) { var f = Floats(e, 4); return new Vector4(f[0], f[1], f[2], f[3]); }
        if (t == typeof(Quaternion)) { var f = Floats(e, 4); return new Quaternion(f[0], f[1], f[2], f[3]); }
        if (t == typeof(Color)) { var f = Floats(e, 4); return new Color(f[0], f[1], f[2], f[3]); }
        if (t == typeof(Rect)) { var f = Floats(e, 4); return new Rect(f[0], f[1], f[2], f[3]); }
        if (t == typeof(Color32))
        {
            if (e.GetArrayLength() != 4) throw new FormatException("Color32 needs 4 numbers");
            return new Color32(e[0].GetByte(), e[1].GetByte(), e[2].GetByte(), e[3].GetByte());
        }
        if (typeof(Object).IsAssignableFrom(t)) return ReadReference(e, t, ctx);
        if (t.IsArray)
        {
            var elementType = t.GetElementType()!;
            var array = Array.CreateInstance(elementType, e.GetArrayLength());
            int i = 0;
            foreach (var item in e.EnumerateArray()) array.SetValue(ReadValue(item, elementType, ctx, depth), i++);
            return array;
        }
        var listElement = SerializedFields.ListElement(t);
        if (listElement != null)
        {
            var list = (IList)Activator.CreateInstance(t)!;
            foreach (var item in e.EnumerateArray()) list.Add(ReadValue(item, listElement, ctx, depth));
            return list;
        }
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"{t.Name} must be a JSON object");
        // Records carry no type name, so the declared type is built. The result is held as object
        // because a struct must stay in one box while ReadFields sets its fields by reflection.
        var record = Activator.CreateInstance(t, nonPublic: true)!;
        ReadFields(record, e, ctx, depth + 1, t.Name);
        return record;
    }

    /// <summary>
    /// A missing asset or a target of the wrong type gives null, and only the asset case logs a
    /// warning. An id that no node has is an error and fails the whole read.
    /// </summary>
    private static Object? ReadReference(JsonElement e, Type t, ReadContext ctx)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException("a reference must be a JSON object");
        if (e.TryGetProperty("asset", out var asset))
        {
            string name = asset.GetString() ?? "";
            // Without a resolver the result is null, so asset references are left empty with a
            // warning.
            var found = ctx.resolveAsset?.Invoke(name, t);
            if (found == null || !t.IsInstanceOfType(found))
            {
                Debug.LogWarning($"Template asset '{name}' ({t.Name}) was not found; the reference is left empty");
                return null;
            }
            return found;
        }
        int id = e.GetProperty("ref").GetInt32();
        if (!ctx.byId.TryGetValue(id, out var node)) throw new FormatException($"reference to unknown object id {id}");
        Object? target = node.go;
        if (e.TryGetProperty("component", out var ci))
        {
            int k = ci.GetInt32();
            // The unsigned comparison rejects negative indexes as well: -1 becomes 4294967295,
            // which is beyond the count, and yields null.
            target = (uint)k < (uint)node.components.Count ? node.components[k] : null;
        }
        return target != null && t.IsInstanceOfType(target) ? target : null;
    }

    /// <summary>
    /// The length must match exactly; a Vector3 given as two numbers is an error and is not padded
    /// with zero.
    /// </summary>
    private static float[] Floats(JsonElement e, int count)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count)
            throw new FormatException($"expected an array of {count} numbers");
        var result = new float[count];
        for (int i = 0; i < count; i++)
        {
            var item = e[i];
            result[i] = item.ValueKind == JsonValueKind.String
                ? float.Parse(item.GetString()!, System.Globalization.CultureInfo.InvariantCulture)
                : item.GetSingle();
        }
        return result;
    }

    /// <summary>
    /// Tries the name as a full type name in each loaded assembly; the first match wins. A name
    /// without a dot is then compared with the short names of component types, so "SpriteRenderer"
    /// finds VaskEngine.SpriteRenderer.
    /// </summary>
    private static Type? ResolveType(string name)
    {
        if (name.Length == 0) return null;
        lock (s_types)
        {
            if (s_types.TryGetValue(name, out var cached)) return cached;
            Type? found = null;
            var assemblies = AppDomain.CurrentDomain.GetAssemblies();
            foreach (var asm in assemblies)
            {
                found = asm.GetType(name, false);
                if (found != null) break;
            }
            if (found == null && !name.Contains('.'))
            {
                foreach (var asm in assemblies)
                {
                    Type[] types;
                    // If some types of an assembly fail to load, the exception still carries the
                    // others, with null for those that failed.
                    try { types = asm.GetTypes(); }
                    catch (ReflectionTypeLoadException ex) { types = ex.Types.Where(x => x != null).ToArray()!; }
                    found = types.FirstOrDefault(x => x.Name == name && typeof(Component).IsAssignableFrom(x));
                    if (found != null) break;
                }
            }
            // Misses are not stored, so a name that fails now can still be found after another
            // assembly is loaded.
            if (found != null) s_types[name] = found;
            return found;
        }
    }
}
