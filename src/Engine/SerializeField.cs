namespace VaskEngine;

/// <summary>
/// Marks a non-public field as part of the component's saved state: Instantiate copies it and templates
/// store it. Public fields are saved without it; fields marked [NonSerialized] never are.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeField : Attribute
{
}
