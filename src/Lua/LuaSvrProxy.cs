using VaskEngine;

namespace VaskLua;

/// <summary>
/// The runtime's scene object. Lua references that finalizers and worker threads drop are freed through the
/// engine's main-thread dispatcher (see <see cref="LuaState.DrainReleases"/>), so it has no frame work.
/// </summary>
public sealed class LuaSvrProxy : Behaviour
{
    public const string ObjectName = "LuaSvrProxy";

    public LuaState? State { get; set; }
}
