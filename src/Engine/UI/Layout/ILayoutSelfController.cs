namespace VaskEngine;

/// <summary>A controller that sizes its own rectangle; runs before the other controllers on the object.</summary>
public interface ILayoutSelfController : ILayoutController
{
}
