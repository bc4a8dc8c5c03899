namespace VaskTween;

/// <summary>Options of the kinds that have no settings.</summary>
public struct NoOptions
{
}
