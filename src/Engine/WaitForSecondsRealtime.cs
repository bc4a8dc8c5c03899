namespace VaskEngine;

/// <summary>Resumes the coroutine once real time (unscaled, from the engine clock) has advanced by the given seconds.</summary>
public sealed class WaitForSecondsRealtime : CustomYieldInstruction
{
    private double _until = -1;

    public WaitForSecondsRealtime(float time) => waitTime = time;

    public float waitTime { get; set; }

    // The countdown starts at the first check, so one instance can be yielded again after Reset.
    public override bool keepWaiting
    {
        get
        {
            double now = Engine.clock.seconds;
            if (_until < 0) _until = now + waitTime;
            if (now < _until) return true;
            _until = -1;
            return false;
        }
    }

    public override void Reset() => _until = -1;
}
