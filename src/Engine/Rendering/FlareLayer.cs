namespace VaskEngine;

/// <summary>Marks a camera as one that would draw lens flares; templates carry it, it draws nothing.</summary>
public sealed class FlareLayer : Behaviour
{
}
