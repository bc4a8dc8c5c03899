namespace Vask;

/// <summary>A model or effect resource by name.</summary>
public sealed class ModelConfig : ConfBase
{
    public string Id = "";
    public string ResPath = "";

    public override string UniqueID => Id;
}
