using VaskEngine;

namespace Vask;

/// <summary>The marker every pooled or pool-made instance carries: where it belongs and what recycling restores.</summary>
public sealed class PoolObj : Behaviour
{
    public string ResId = "";
    public PoolPolicy PType;
    public PoolResKind PUType;
    public double userTime;
    public Transform? Trans;
    public Animator? AnimContorl;
    public int firstNameHash;

    [NonSerialized] private IPoolSnapshot? snapshot;

    public void SetRecode(IPoolSnapshot? value) => snapshot = value;

    public IPoolSnapshot? GetRecode() => snapshot;

    public void clear()
    {
        AnimContorl = null;
        snapshot = null;
        userTime = 0;
        Trans = null;
        ResId = "";
    }

    protected override void OnDestroy() => clear();

    // Receivers of animation events on pooled models; the events need a method to land on.
    public void resetEvent()
    {
    }

    public void enterAttackEvent()
    {
    }

    public void enterAttackBackEvent()
    {
    }
}
