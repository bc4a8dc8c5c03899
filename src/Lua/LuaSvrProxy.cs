using VaskEngine;

namespace VaskLua;

/// <summary>
/// The runtime's scene object: once a frame, on the main thread, it frees the Lua references that
/// finalizers and worker threads queued.
/// </summary>
public sealed class LuaSvrProxy : Behaviour
{
    public const string ObjectName = "LuaSvrProxy";

    public LuaState? State { get; set; }

    protected override void Update() => State?.DrainReleases();
}
