using VaskEngine;

namespace VaskTween;

/// <summary>Colour tweens of materials, on the main colour or on a named colour property; each targets its material.</summary>
public static class ShortcutExtensionsMaterial
{
    public static TweenerCore<Color, Color, ColorOptions> DOColor(this Material target, Color endValue, float duration) =>
        TweenManager.To(() => target.color, c => target.color = c, endValue, duration).SetTarget(target);

    public static TweenerCore<Color, Color, ColorOptions> DOColor(this Material target, Color endValue, string property, float duration)
    {
        ArgumentException.ThrowIfNullOrEmpty(property);
        return TweenManager.To(() => target.GetColor(property), c => target.SetColor(property, c), endValue, duration).SetTarget(target);
    }
}
