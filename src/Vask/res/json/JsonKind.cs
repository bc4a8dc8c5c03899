using System.Collections.Concurrent;

namespace VaskJson;

/// <summary>Classifies a type into one of the six kind words; one rule for both JSON stacks.</summary>
internal static class JsonKind
{
    private static readonly ConcurrentDictionary<Type, string> Cache = new();

    public static string Of(Type type)
    {
        // The common scalar types come first so tree building never reaches the cache.
        if (type == typeof(string)) return DataType.STRING;
        if (type == typeof(long) || type == typeof(double) || type == typeof(int)) return DataType.NUMBER;
        if (type == typeof(bool)) return DataType.BOOL;
        return Cache.GetOrAdd(type, Classify);
    }

    private static string Classify(Type type)
    {
        if (type == typeof(int) || type == typeof(float) || type == typeof(double) || type == typeof(long)
            || type == typeof(byte) || type == typeof(short))
            return DataType.NUMBER;
        if (type == typeof(string)) return DataType.STRING;
        if (type == typeof(bool)) return DataType.BOOL;
        if (type.IsConstructedGenericType) return DataType.ARRAY;
        if (type.IsArray) return DataType.ARRAY;
        if (type.IsClass) return DataType.OBJECT;
        // Public fields, instance or static: an enumeration's values count.
        if (type.IsValueType && JsonFields.HasAnyPublic(type)) return DataType.OBJECT;
        return DataType.OTHER;
    }
}
