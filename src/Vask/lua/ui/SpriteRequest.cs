using VaskEngine;

namespace Vask;

/// <summary>One script's wait for a sprite of an atlas that is still loading.</summary>
public sealed class SpriteRequest(string spriteName, Action<string, Sprite?>? callback)
{
    public string spriteName { get; } = spriteName;

    public Action<string, Sprite?>? callback { get; } = callback;
}
