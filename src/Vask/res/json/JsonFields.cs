using System.Collections.Concurrent;
using System.Reflection;

namespace VaskJson;

/// <summary>Public fields of a type, instance fields in declaration order, cached per type.</summary>
internal static class JsonFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();
    private static readonly ConcurrentDictionary<Type, bool> AnyPublic = new();

    public static FieldInfo[] Of(Type type) => Cache.GetOrAdd(type, Collect);

    /// <summary>Whether the type has a public field, instance or static.</summary>
    public static bool HasAnyPublic(Type type) => AnyPublic.GetOrAdd(type, t => t.GetFields().Length > 0);

    // Reflection does not promise declaration order; metadata tokens do, within one declaring type.
    // Fields of base classes come first.
    private static FieldInfo[] Collect(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .OrderBy(f => Depth(f.DeclaringType!))
            .ThenBy(f => f.MetadataToken)
            .ToArray();

    private static int Depth(Type type)
    {
        var depth = 0;
        for (var t = type.BaseType; t != null; t = t.BaseType) depth++;
        return depth;
    }
}
