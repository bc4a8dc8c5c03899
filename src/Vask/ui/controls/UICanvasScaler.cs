using VaskEngine;

namespace VaskUI;

/// <summary>
/// Picks, once when it starts, what the object's canvas scaler matches: the width on screens narrower
/// than 16:9, the height on 16:9 and wider ones.
/// </summary>
public class UICanvasScaler : Behaviour
{
    public const float WideAspect = 16f / 9f;

    public static UICanvasScaler Get(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        return go.GetComponent<UICanvasScaler>() ?? go.AddComponent<UICanvasScaler>();
    }

    protected override void Start()
    {
        var scaler = GetComponent<CanvasScaler>();
        if (scaler == null) return;
        float aspect = (float)Screen.width / Screen.height;
        scaler.matchWidthOrHeight = aspect < WideAspect ? 0f : 1f;
    }
}
