using VaskEngine;

namespace Vask;

/// <summary>A callback bound to an engine object counts only while that object lives.</summary>
internal static class LiveOwner
{
    public static bool Has(Delegate? callback) =>
        callback != null && (callback.Target is not VaskEngine.Object owner || VaskEngine.Object.IsAlive(owner));
}
