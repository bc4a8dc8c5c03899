using System.Collections;
using VaskEngine;

namespace Vask;

/// <summary>
/// Hosts long-running loader routines on "_assetThread", an object kept across scene loads.
/// Despite the name the routines run on the main thread, in the frame loop.
/// </summary>
public sealed class AssetThread : Behaviour
{
    private static readonly PersistentSingleton<AssetThread> single = new("_assetThread");

    public static AssetThread Instance => single.Get();

    public static void initilize() => _ = Instance;

    public static void Release() => single.Release();

    /// <summary>Runs a task routine, resumed every frame it waits, for the life of the host object.</summary>
    public static Coroutine DoTaskAnsyc(IEnumerator routine) => Instance.StartCoroutine(routine);

    /// <summary>Runs a file-loading routine that spans frames.</summary>
    public static Coroutine LoadFileFromAnsyc(IEnumerator routine) => Instance.StartCoroutine(routine);
}
