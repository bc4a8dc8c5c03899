namespace Vask;

/// <summary>Maps start-up stages 0 to 4 onto fifths of the loading bar.</summary>
public sealed class LoadingStageProgress : ILoadingProgressSink
{
    public const int Stages = 5;

    private static LoadingStageProgress? _instance;

    private readonly float[] _weights = [0.2f, 0.2f, 0.2f, 0.2f, 0.2f];
    private float _value;
    private float _base;

    public static LoadingStageProgress Instance => _instance ??= new LoadingStageProgress();

    /// <summary>The overall bar value last reported.</summary>
    public float Value => _value;

    /// <summary>A stage outside 0..4 keeps the last base and adds the whole progress.</summary>
    public void Report(int stage, float progress, string tip)
    {
        if (stage is >= 0 and < Stages)
        {
            _base = 0;
            for (int s = 0; s < stage; s++) _base += _weights[s];
            _value = _base + _weights[stage] * progress;
        }
        else
        {
            _value = _base + progress;
        }
        LoadingExtend.RefreshLoading(_value, tip);
    }
}
