using System.Collections;
using VaskEngine;

namespace Vask;

/// <summary>
/// Hosts long-running loader routines on "_assetThread", an object kept across scene loads.
/// Despite the name the routines run on the main thread, in the frame loop.
/// </summary>
public sealed class AssetThread : Behaviour
{
    private const string ObjectName = "_assetThread";

    private static AssetThread? instance;

    public static AssetThread Instance
    {
        get
        {
            if (instance == null || !IsAlive(instance)) initilize();
            return instance!;
        }
    }

    public static void initilize()
    {
        if (instance != null && IsAlive(instance)) return;
        var go = GameObject.Find(ObjectName) ?? new GameObject(ObjectName);
        instance = go.GetComponent<AssetThread>() ?? go.AddComponent<AssetThread>();
        DontDestroyOnLoad(go);
    }

    public static void Release()
    {
        if (instance != null && IsAlive(instance)) Destroy(instance.gameObject);
        instance = null;
    }

    /// <summary>Runs a task routine, resumed every frame it waits, for the life of the host object.</summary>
    public static Coroutine DoTaskAnsyc(IEnumerator routine) => Instance.StartCoroutine(routine);

    /// <summary>Runs a file-loading routine that spans frames.</summary>
    public static Coroutine LoadFileFromAnsyc(IEnumerator routine) => Instance.StartCoroutine(routine);
}
