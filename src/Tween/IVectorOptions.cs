namespace VaskTween;

/// <summary>What the number and vector tweens' settings have in common.</summary>
internal interface IVectorOptions
{
    bool Snapping { get; }

    AxisConstraint Axes { get; }
}
