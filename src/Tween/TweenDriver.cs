using VaskEngine;

namespace VaskTween;

/// <summary>Ticks the tween manager in the engine's Update stage, on scaled and unscaled frame time.</summary>
internal sealed class TweenDriver : Behaviour
{
    protected override void Update() => TweenManager.Update(Time.deltaTime, Time.unscaledDeltaTime);
}
