namespace VaskLua;

/// <summary>
/// A compiled member: for a method <see cref="Id"/> is its wrapper and <see cref="Shape"/> its result shape
/// (0 none, 1 one value, 2 any); for a property <see cref="Id"/> is the getter and <see cref="SetterId"/>
/// the setter, -1 when absent. <see cref="Arity"/> is the Lua argument count (self included) of a method
/// with one fixed signature, -1 otherwise.
/// </summary>
internal readonly record struct CompiledMember(string Name, bool IsStatic, bool IsMethod, int Id, int SetterId, int Shape, int Arity);
