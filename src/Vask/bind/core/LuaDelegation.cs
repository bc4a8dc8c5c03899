using System.Numerics;
using VaskLua;

namespace Vask;

/// <summary>
/// The callback types scripts may hand in as Lua functions. Each gets one compiled bridge that pushes the
/// callback's arguments, calls the function under the logging error handler and reads its first result.
/// Types of later subsystems join the table when they are built.
/// </summary>
public static class LuaDelegation
{
    public static IReadOnlyList<Type> CallbackTypes { get; } =
    [
        typeof(VaskCommon.HTTP.HttpResultCallback),
        typeof(VaskEvent.TriggerEventHandler),
        typeof(VaskTimer.CompleteHandler),
        typeof(VaskTimer.EveryHandler),
        typeof(VaskTimer.FixFrameHandle),
        typeof(Action),
        typeof(Action<int>), typeof(Action<string>), typeof(Action<byte>), typeof(Action<long>), typeof(Action<Vector3>),
        typeof(Action<int, bool>), typeof(Action<int, Dictionary<int, object>>), typeof(Action<int, string>), typeof(Action<string, int>),
        typeof(Action<string, string, int, bool>),
        typeof(Comparison<int>), typeof(Comparison<byte>), typeof(Comparison<long>), typeof(Comparison<Vector3>),
        typeof(Predicate<int>), typeof(Predicate<byte>), typeof(Predicate<long>), typeof(Predicate<Vector3>),
        typeof(Func<int>),
        typeof(Action<bool>), typeof(Action<float>),
    ];

    /// <summary>Compiles every bridge, so the first callback of a kind costs no compilation.</summary>
    public static void Prepare()
    {
        foreach (var t in CallbackTypes) LuaState.PrepareCallback(t);
    }
}
