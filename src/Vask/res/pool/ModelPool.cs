/*
 * Pools models so that a reused one starts like a fresh one. OnSpawn stores a snapshot on the
 * instance's PoolObj marker and enables its animator; OnRecycle restores the snapshot, rewinds the
 * animator and disables it. The marker carries this state between the two calls, so the instance
 * must keep it.
 */
using VaskEngine;

namespace Vask;

/// <summary>Models: recycling puts back the spawn-time scale and active flag and resets the animator to its first state.</summary>
public sealed class ModelPool : ObjectPool
{
    public override void LoadTemplate(CachedBundle bundle)
    {
        base.LoadTemplate(bundle);
        if (template == null) return;
        // The base method has attached the marker by the time template is set.
        var marker = template.GetComponent<PoolObj>()!;
        if (marker.AnimContorl == null && template.GetComponentInChildren<Animator>(true) is { } animator) TakeAnimator(marker, animator);
    }

    private static void TakeAnimator(PoolObj marker, Animator animator)
    {
        // The state the animator is in now becomes the one recycling returns to, so it is read
        // before the animator is disabled.
        marker.firstNameHash = animator.GetCurrentAnimatorStateInfo(0).fullPathHash;
        marker.AnimContorl = animator;
        animator.logWarnings = false;
        animator.enabled = false;
    }

    public override void OnSpawn(GameObject instance)
    {
        base.OnSpawn(instance);
        var marker = instance.GetComponent<PoolObj>()!;
        // Taken after the base class has detached the instance, so the scale is the one it has
        // without a parent.
        marker.SetRecode(new ModelPoolSnapshot { scale = instance.transform.localScale, active = instance.activeSelf });
        if (marker.AnimContorl == null && instance.GetComponentInChildren<Animator>(true) is { } animator) TakeAnimator(marker, animator);
        if (marker.AnimContorl != null) marker.AnimContorl.enabled = true;
    }

    public override void OnRecycle(GameObject instance)
    {
        base.OnRecycle(instance);
        // LoadTemplate also comes through here, before the template has been spawned or its
        // animator recorded.
        if (!instance.activeSelf) instance.SetActive(true);
        var marker = instance.GetComponent<PoolObj>();
        if (marker?.GetRecode() is ModelPoolSnapshot snapshot)
        {
            instance.transform.localScale = snapshot.scale;
            instance.SetActive(snapshot.active);
        }
        var animator = marker?.AnimContorl;
        if (animator == null) return;
        animator.SetFloat("action", 0);
        animator.SetFloat("speed", 0);
        // A hash of 0 means no state was recorded, so there is nothing to rewind to.
        if (marker!.firstNameHash != 0)
        {
            animator.Play(marker.firstNameHash);
            // A zero step applies the first state without advancing time; it must run before the
            // animator is disabled.
            animator.Update(0);
        }
        animator.enabled = false;
    }

    public override void ReleaseTemplate()
    {
    }
}
