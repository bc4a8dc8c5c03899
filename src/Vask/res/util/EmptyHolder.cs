namespace Vask;

/// <summary>A type without members, kept for scripts that name it.</summary>
public sealed class EmptyHolder
{
}
