namespace Vask;

/// <summary>A configuration table record; each table's record class derives from it.</summary>
public abstract class ConfBase
{
    /// <summary>The record's key in its table.</summary>
    public virtual string UniqueID => throw new NotImplementedException($"{GetType().Name} does not name its key");
}
