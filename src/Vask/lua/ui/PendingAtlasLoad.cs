namespace Vask;

/// <summary>An atlas bundle being loaded and the sprite requests that wait for it, in call order.</summary>
public sealed class PendingAtlasLoad(string atlasName)
{
    public string atlasName { get; } = atlasName;

    public List<SpriteRequest> requests { get; } = [];
}
