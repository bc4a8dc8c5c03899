namespace VaskEngine;

/// <summary>Components of these types are added first when the marked component is added.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class RequireComponent : Attribute
{
    public RequireComponent(Type requiredComponent) => types = [requiredComponent];

    public RequireComponent(Type requiredComponent, Type requiredComponent2) => types = [requiredComponent, requiredComponent2];

    public Type[] types { get; }
}
