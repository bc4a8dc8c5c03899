using VaskEngine;

namespace Vask;

/// <summary>Reflection over the host's own classes, in declaration order.</summary>
public static class TypeFinder
{
    private static readonly Lazy<Type[]> ProgramTypes = new(() =>
        typeof(TypeFinder).Assembly.GetTypes().OrderBy(t => t.MetadataToken).ToArray());

    /// <summary>The classes that have <paramref name="type"/> among their base classes.</summary>
    public static List<Type> FindDerived(Type type) =>
        ProgramTypes.Value.Where(t => t.IsClass && DerivesFrom(t, type)).ToList();

    /// <summary>Whether <paramref name="type"/> is a base class of <paramref name="t"/>.</summary>
    public static bool DerivesFrom(Type t, Type type)
    {
        for (var b = t.BaseType; b != null; b = b.BaseType)
            if (b == type) return true;
        return false;
    }

    /// <summary>The types assignable to <paramref name="type"/>, each named in the log.</summary>
    public static List<Type> FindImplementers(Type type)
    {
        var found = ProgramTypes.Value.Where(type.IsAssignableFrom).ToList();
        foreach (var t in found) Debug.Log("接口实现类:" + t.Name);
        return found;
    }
}
