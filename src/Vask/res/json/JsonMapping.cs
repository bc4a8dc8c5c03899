using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;

namespace VaskJson;

/// <summary>Maps a tree onto typed values by public fields; the one body behind both JSON stacks.</summary>
internal static class JsonMapping<TNode> where TNode : JsonTree<TNode>
{
    private const int MaxDepth = 512;

    private static readonly ConcurrentDictionary<Type, Type> ListElementTypes = new();

    public static object? GetT(Type type, TNode? jd) => GetT(type, jd, 0);

    public static object? GetObjT(Type type, TNode? jd) => GetObjT(type, jd, 0);

    private static object? GetT(Type type, TNode? jd, int depth)
    {
        switch (JsonKind.Of(type))
        {
            case DataType.OBJECT:
                return GetObjT(type, jd, depth);
            case DataType.BOOL:
                return TextOf(jd, type).ToLowerInvariant() == "true";
            case DataType.STRING:
                return TextOf(jd, type);
            case DataType.NUMBER:
                return ParseNumber(type, TextOf(jd, type));
            case DataType.ARRAY when type.IsArray:
                return BuildArray(type, jd, depth);
            case DataType.ARRAY when type.IsGenericType:
                return BuildGeneric(type, jd, depth);
            default:
                return null;
        }
    }

    private static object? GetObjT(Type type, TNode? jd, int depth)
    {
        if (!JsonFields.HasAnyPublic(type)) return null;
        if (++depth > MaxDepth) throw new InvalidOperationException($"JSON value nested deeper than {MaxDepth} levels while mapping {type.Name}");
        if (jd == null) throw Missing(type);
        var instance = Activator.CreateInstance(type)!;
        foreach (var field in JsonFields.Of(type))
        {
            var member = jd.Get(field.Name);
            if (member == null) continue;
            var fieldType = field.FieldType;
            switch (JsonKind.Of(fieldType))
            {
                case DataType.NUMBER when fieldType == typeof(byte):
                    field.SetValue(instance, byte.Parse(member.ToString(), NumberStyles.Integer, CultureInfo.InvariantCulture));
                    break;
                case DataType.NUMBER when fieldType == typeof(short):
                    field.SetValue(instance, short.Parse(member.ToString(), NumberStyles.Integer, CultureInfo.InvariantCulture));
                    break;
                case DataType.OBJECT or DataType.BOOL or DataType.STRING or DataType.NUMBER:
                    field.SetValue(instance, GetT(fieldType, member, depth));
                    break;
                case DataType.ARRAY when fieldType.IsArray:
                    field.SetValue(instance, BuildArray(fieldType, member, depth));
                    break;
                case DataType.ARRAY when fieldType.IsGenericType:
                    field.SetValue(instance, BuildGeneric(fieldType, member, depth));
                    break;
            }
        }
        return instance;
    }

    private static object? ParseNumber(Type type, string text)
    {
        if (type == typeof(int)) return int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
        if (type == typeof(long)) return long.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
        if (type == typeof(double)) return double.Parse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture);
        if (type == typeof(float)) return (float)Convert.ToDouble(text, CultureInfo.InvariantCulture);
        return null;
    }

    private static Array BuildArray(Type type, TNode? jd, int depth)
    {
        if (jd == null) throw Missing(type);
        var elementType = type.GetElementType()!;
        var array = Array.CreateInstance(elementType, jd.Count);
        for (var i = 0; i < jd.Count; i++)
        {
            var value = GetT(elementType, jd.Get(i), depth);
            if (value != null) array.SetValue(value, i);
        }
        return array;
    }

    private static object BuildGeneric(Type type, TNode? jd, int depth)
    {
        if (jd == null) throw Missing(type);
        var instance = Activator.CreateInstance(type)!;
        if (instance is IList list)
        {
            var elementType = ListElementTypes.GetOrAdd(type, ElementTypeOf);
            for (var i = 0; i < jd.Count; i++)
            {
                var value = GetT(elementType, jd.Get(i), depth);
                if (value != null) list.Add(value);
            }
        }
        else if (instance is IDictionary dict)
        {
            var valueType = type.GetGenericArguments()[1];
            if (jd.Type != DataType.OBJECT) throw new InvalidOperationException($"a {type.Name} is read from a JSON object, not from kind \"{jd.Type}\"");
            if (jd.PackedMembers is { } packed)
            {
                foreach (var m in packed) AddEntry(dict, valueType, m.Name, jd.Get(m.Name), depth);
            }
            else
            {
                foreach (var key in jd.GetKeys()!) AddEntry(dict, valueType, key, jd.Get(key), depth);
            }
        }
        return instance;
    }

    private static void AddEntry(IDictionary dict, Type valueType, string key, TNode? member, int depth)
    {
        var value = GetT(valueType, member, depth);
        if (value != null) dict.Add(key, value);
    }

    // A list's element type is what its Find answers.
    private static Type ElementTypeOf(Type listType) =>
        listType.GetMethod("Find")?.ReturnType
        ?? throw new InvalidOperationException($"{listType.Name} has no Find to tell its element type");

    private static string TextOf(TNode? jd, Type type) => jd?.ToString() ?? throw Missing(type);

    private static InvalidOperationException Missing(Type type) => new($"a JSON value is missing where a {type.Name} is read");
}
