namespace VaskLua;

/// <summary>The wrappers of one declared class, compiled once per process and shared by every VM.</summary>
internal sealed class CompiledClass(LuaClassDecl decl)
{
    public LuaClassDecl Decl { get; } = decl;

    public int CtorId { get; set; } = -1;

    /// <summary>Integer-key element access for lists and arrays (0-based, as on the host).</summary>
    public int GetIndexId { get; set; } = -1;

    public int SetIndexId { get; set; } = -1;

    public List<CompiledMember> Members { get; } = [];
}
