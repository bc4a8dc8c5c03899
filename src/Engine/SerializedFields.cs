using System.Reflection;

namespace VaskEngine;

/// <summary>
/// The saved state of a component or serializable class: public fields and [SerializeField] fields,
/// not [NonSerialized], not readonly, not delegates, declared below the engine's base component types.
/// </summary>
internal static class SerializedFields
{
    private static readonly Dictionary<Type, FieldInfo[]> s_cache = new();

    internal static FieldInfo[] For(Type type)
    {
        lock (s_cache)
        {
            if (s_cache.TryGetValue(type, out var cached)) return cached;
            var chain = new List<Type>();
            for (var t = type; t != null && !IsEngineBase(t); t = t.BaseType) chain.Add(t);
            chain.Reverse();
            var fields = new List<FieldInfo>();
            foreach (var t in chain)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                    if (!f.IsPublic && f.GetCustomAttribute<SerializeField>() == null) continue;
                    if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                    fields.Add(f);
                }
            }
            var result = fields.ToArray();
            s_cache[type] = result;
            return result;
        }
    }

    /// <summary>A plain class or struct whose fields are saved (marked [Serializable]).</summary>
    internal static bool IsSerializableRecord(Type type) =>
        !typeof(Object).IsAssignableFrom(type) && type.IsDefined(typeof(SerializableAttribute), false)
        && !type.IsPrimitive && !type.IsEnum && type != typeof(string) && !type.IsArray && !type.IsGenericType;

    internal static Type? ListElement(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;

    private static bool IsEngineBase(Type t) =>
        t == typeof(object) || t == typeof(Object) || t == typeof(Component) || t == typeof(Behaviour) || t == typeof(Transform);
}
