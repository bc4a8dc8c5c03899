namespace VaskSkeleton;

/// <summary>A named event that animations key.</summary>
public sealed class EventData
{
    internal EventData(string name) => Name = name;

    public string Name { get; }
}
