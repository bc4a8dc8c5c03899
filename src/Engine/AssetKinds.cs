using System.Runtime.CompilerServices;

namespace VaskEngine;

/// <summary>
/// Asset kinds that layers above the engine add: the asset type, the file extension its files carry and
/// their reader. A kind registers itself from its type's static constructor, which the loaders run before
/// they look, so no start-up code has to know every kind.
/// </summary>
public static class AssetKinds
{
    private static readonly Dictionary<Type, (string extension, AssetReader read)> kinds = new();

    public static void Register(Type type, string extension, AssetReader read)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(read);
        if (!typeof(Object).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not an engine object", nameof(type));
        if (string.IsNullOrEmpty(extension) || extension[0] != '.') throw new ArgumentException("an extension starts with '.'", nameof(extension));
        lock (kinds) kinds[type] = (extension, read);
    }

    /// <summary>The kind of that asset type, if one is registered.</summary>
    public static bool TryGet(Type type, out string extension, out AssetReader read)
    {
        RuntimeHelpers.RunClassConstructor(type.TypeHandle);
        lock (kinds)
        {
            if (kinds.TryGetValue(type, out var kind))
            {
                (extension, read) = kind;
                return true;
            }
        }
        extension = "";
        read = null!;
        return false;
    }
}
