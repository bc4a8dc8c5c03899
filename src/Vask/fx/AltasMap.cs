/*
 * Serves an atlas's sprites by array position or by name. Name lookups go through a dictionary
 * from lower-cased name to position, built on first use and then kept, so later changes to the
 * sprite names or array length are not reflected in it.
 */
using VaskEngine;
using VaskUI;

namespace Vask;

/// <summary>The sprite table of one atlas, carried by the main object of its map bundle; looked up by lower-case name.</summary>
public sealed class AltasMap : Behaviour, IAltasMap
{
    public string AltasName = "";
    public Sprite?[] Sprites = [];

    [NonSerialized] private Dictionary<string, int>? index;

    public static IAltasMap? GetAltasMap(GameObject? go) => go == null ? null : go.GetComponent<AltasMap>();

    public void Initlize()
    {
        if (index != null) return;
        // Ordinal comparison makes lookups exact: a sprite "Icon" is stored as "icon", and asking
        // for "Icon" misses.
        index = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < Sprites.Length; i++)
        {
            var sprite = Sprites[i];
            if (sprite == null) continue;
            string key = sprite.name.ToLowerInvariant();
            // On a duplicate the first position stays and the later sprite is reachable by
            // position only.
            if (!index.TryAdd(key, i)) Debug.LogError(sprite.name + "  " + $"An item with the same key has already been added. Key: {key}");
        }
    }

    public Sprite? GetSprite(int index) => index < 0 || index >= Sprites.Length ? null : Sprites[index];

    public Sprite? GetSprite(string name)
    {
        Initlize();
        return index!.TryGetValue(name, out int i) ? Sprites[i] : null;
    }

    public string GetAltasName() => AltasName;
}
