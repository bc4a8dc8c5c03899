namespace VaskEngine;

/// <summary>The base of the UI controls built over the engine's graphics.</summary>
public class UIBehaviour : Behaviour
{
    /// <summary>True while the behaviour is enabled on an active object.</summary>
    public virtual bool IsActive() => isActiveAndEnabled;
}
