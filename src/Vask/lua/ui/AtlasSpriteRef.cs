namespace Vask;

/// <summary>How many delivered copies of an atlas sprite the scripts still hold.</summary>
public sealed class AtlasSpriteRef(string spriteName, string atlasName)
{
    public string spriteName { get; } = spriteName;

    public string atlasName { get; } = atlasName;

    public int refCount { get; set; }
}
