namespace Vask;

/// <summary>The state of a pooled instance that recycling puts back.</summary>
public interface IPoolSnapshot
{
}
