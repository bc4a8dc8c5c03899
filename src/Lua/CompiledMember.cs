namespace VaskLua;

/// <summary>
/// A compiled member: for a method <see cref="Id"/> is its wrapper; for a property <see cref="Id"/> is the
/// getter and <see cref="SetterId"/> the setter, -1 when absent.
/// </summary>
internal readonly record struct CompiledMember(string Name, bool IsStatic, bool IsMethod, int Id, int SetterId);
