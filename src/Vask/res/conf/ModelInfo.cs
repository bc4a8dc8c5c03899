using System.Globalization;

namespace Vask;

/// <summary>A table piece's model, its sizes, effect scales and movement figures.</summary>
public sealed class ModelInfo : ConfBase
{
    public int ID;
    public string Model = "";
    public float Scale;
    public float colliderType;
    public float volume;
    public float height;
    public float width;
    public float hitHeight;
    public float hitOffsize;
    public float effectScale;
    public float selectScale;
    public int modelEffects;
    public string effectsColor1 = "";
    public string effectsColor2 = "";
    public float[] ModelPos = [];
    public float moveSpeed;
    public float maxMoveSpeed;
    public float patrolRange;
    public float kickBackDis;
    public float idleMoveTime;
    public float speedDisRate;
    public float patrolGapTimeMin;
    public float patrolGapTimeMax;
    public float attackRange;
    public int effectId;

    public override string UniqueID => ID.ToString(CultureInfo.InvariantCulture);
}
