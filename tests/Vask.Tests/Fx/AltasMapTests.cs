/*
 * Checks sprite lookup in AltasMap by name and by index, including duplicates, gaps and indexes
 * out of range.
 */
using System.Numerics;
using VaskEngine;

namespace Vask.Tests.Fx;

[Collection(EngineCollection.Name)]
public sealed class AltasMapTests : IDisposable
{
    private readonly FrameWorld world = new();

    public void Dispose() => world.Dispose();

    private static Sprite Named(Texture2D texture, string name)
    {
        var s = Sprite.Create(texture, new Rect(0, 0, 1, 1), new Vector2(0.5f, 0.5f));
        s.name = name;
        return s;
    }

    [Fact]
    public void Sprites_are_found_by_lower_case_name_or_index_and_the_first_of_a_name_wins()
    {
        var texture = new Texture2D(2, 2);
        var first = Named(texture, "Card_A");
        var map = new GameObject("cards_map").AddComponent<AltasMap>();
        map.AltasName = "cards";
        // Index 1 is an empty slot that must be tolerated. "Card_A" and "card_a" collide once
        // lower-cased, so the earlier one is kept and one error is logged.
        map.Sprites = [first, null, Named(texture, "card_a"), Named(texture, "Card_B")];

        Assert.Same(first, map.GetSprite("card_a"));
        // Only stored names are lower-cased, not the one asked for, so callers must pass lower
        // case.
        Assert.Null(map.GetSprite("Card_A"));
        Assert.Equal("Card_B", map.GetSprite("card_b")!.name);
        Assert.Single(world.EngineLog, l => l.Type == LogType.Error && l.Message.StartsWith("card_a  "));
        Assert.Null(map.GetSprite(-1));
        // Four slots make 3 the last index; 4 gives null rather than an exception.
        Assert.Null(map.GetSprite(4));
        Assert.Same(first, map.GetSprite(0));
        Assert.Equal("cards", map.GetAltasName());
        Assert.Same(map, AltasMap.GetAltasMap(map.gameObject));
        Assert.Null(AltasMap.GetAltasMap(null));
    }
}
