using System.Runtime.CompilerServices;

namespace VaskEngine;

/// <summary>
/// Asset kinds that layers above the engine add: the asset type, the word bundle tables name it by, the file
/// extension it carries among the built-in resources, and its reader. A typed load runs the asset type's
/// static constructor first, where a kind may register itself; bundles name kinds by word, so a layer whose
/// kinds arrive in bundles registers them at start-up.
/// </summary>
public static class AssetKinds
{
    private sealed record Kind(Type type, string word, string extension, AssetReader read);

    private static readonly Dictionary<Type, Kind> byType = new();
    private static readonly Dictionary<string, Kind> byWord = new(StringComparer.Ordinal);

    public static void Register(Type type, string word, string extension, AssetReader read)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(read);
        if (!typeof(Object).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not an engine object", nameof(type));
        if (string.IsNullOrEmpty(word)) throw new ArgumentException("a kind needs a word", nameof(word));
        if (string.IsNullOrEmpty(extension) || extension[0] != '.') throw new ArgumentException("an extension starts with '.'", nameof(extension));
        var kind = new Kind(type, word, extension, read);
        lock (byType)
        {
            byType[type] = kind;
            byWord[word] = kind;
        }
    }

    /// <summary>The file extension and reader of that asset type, if a kind is registered for it.</summary>
    public static bool TryGet(Type type, out string extension, out AssetReader read)
    {
        RuntimeHelpers.RunClassConstructor(type.TypeHandle);
        lock (byType)
        {
            if (byType.TryGetValue(type, out var kind))
            {
                (extension, read) = (kind.extension, kind.read);
                return true;
            }
        }
        (extension, read) = ("", null!);
        return false;
    }

    /// <summary>The reader of the kind a bundle table names by that word, if one is registered.</summary>
    public static bool TryGet(string word, out AssetReader read)
    {
        lock (byType)
        {
            if (byWord.TryGetValue(word, out var kind))
            {
                read = kind.read;
                return true;
            }
        }
        read = null!;
        return false;
    }
}
