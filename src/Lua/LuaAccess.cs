namespace VaskLua;

/// <summary>How a declared property or field may be used from Lua.</summary>
public enum LuaAccess
{
    /// <summary>As the host member allows: a getter when it can be read, a setter when it can be written.</summary>
    Default,
    ReadOnly,
    /// <summary>No getter (callback fields that scripts only assign).</summary>
    WriteOnly,
}
