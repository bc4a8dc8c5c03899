using VaskEngine;

namespace VaskUI;

/// <summary>
/// The shape every VaskUI control shares: <c>Create</c> gets or adds the control and always runs
/// <see cref="init"/>, which fetches the wrapped components; <see cref="Dispose"/> drops them without
/// destroying anything; a control's destroy step drops them too, then runs this one.
/// </summary>
public abstract class VaskControl : UIBehaviour
{
    /// <summary>The object's control of that type (added when missing), initialised again.</summary>
    protected static T GetOrAdd<T>(GameObject go) where T : VaskControl
    {
        ArgumentNullException.ThrowIfNull(go);
        var control = go.GetComponent<T>() ?? go.AddComponent<T>();
        control.init();
        return control;
    }

    /// <summary>Fetches the wrapped components from the object.</summary>
    public abstract void init();

    /// <summary>Drops the control's references; the component and its object stay.</summary>
    public abstract void Dispose();

    /// <summary>A wrapped component an operation cannot do without: a clear error to the caller when it is missing.</summary>
    protected T Need<T>(T? part) where T : Component =>
        part ?? throw new InvalidOperationException($"{GetType().Name} on '{name}' has no {typeof(T).Name}");
}
