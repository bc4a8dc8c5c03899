/*
 * Pools UI pages and restores their layout on each spawn. Attach stores a UIPoolSnapshot on the
 * page's PoolObj marker and OnSpawn reads it back, so layout changes made while a page was in use
 * do not carry over to its next use. Live time depends on the platform alone.
 */
using VaskEngine;

namespace Vask;

/// <summary>UI pages: a page comes back with the layout it had when it joined the pool; destruction waits 0.3 seconds.</summary>
public sealed class UIPool : ObjectPool
{
    public const float DestroyDelay = 0.3f;

    /// <summary>
    /// The minutes argument has no effect: the value is 10000 on an iPhone and 1200000 elsewhere.
    /// </summary>
    public override void SetLiveTime(int minutes) => liveTime = Application.platform == PlatformKind.IPhone ? 10000 : 1200000;

    public override GameObject Attach(GameObject instance)
    {
        // The base call comes first: the marker fetched below must exist by then, or SetRecode
        // fails on null.
        base.Attach(instance);
        var snapshot = new UIPoolSnapshot { active = instance.activeSelf, scale = instance.transform.localScale };
        if (instance.transform is RectTransform rt)
        {
            snapshot.position = rt.anchoredPosition3D;
            snapshot.offsetMin = rt.offsetMin;
            snapshot.offsetMax = rt.offsetMax;
            snapshot.anchorMin = rt.anchorMin;
            snapshot.anchorMax = rt.anchorMax;
            snapshot.sizeDelta = rt.sizeDelta;
            snapshot.pivot = rt.pivot;
        }
        else snapshot.position = instance.transform.position;
        instance.GetComponent<PoolObj>()!.SetRecode(snapshot);
        return instance;
    }

    public override void OnSpawn(GameObject instance)
    {
        var t = instance.transform;
        t.SetParent(null, true);
        // Without a snapshot the page is only detached from its parent and keeps its current
        // state.
        if (instance.GetComponent<PoolObj>()?.GetRecode() is not UIPoolSnapshot s) return;
        instance.SetActive(s.active);
        t.localScale = s.scale;
        if (t is RectTransform rt)
        {
            rt.anchoredPosition3D = s.position;
            rt.offsetMin = s.offsetMin;
            rt.offsetMax = s.offsetMax;
            rt.anchorMin = s.anchorMin;
            rt.anchorMax = s.anchorMax;
            rt.sizeDelta = s.sizeDelta;
            rt.pivot = s.pivot;
        }
        else t.position = s.position;
    }

    public override void DestroyObject(VaskEngine.Object obj) => VaskEngine.Object.Destroy(obj, DestroyDelay);

    public override void ReleaseTemplate()
    {
    }
}
