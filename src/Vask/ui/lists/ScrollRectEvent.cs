using System.Numerics;
using VaskEngine;

namespace VaskUI;

/// <summary>Raised with a loop view's normalised position whenever the view changed.</summary>
public sealed class ScrollRectEvent : EngineEvent<Vector2> { }
