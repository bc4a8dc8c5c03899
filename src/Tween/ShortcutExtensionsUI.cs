/*
 * Builds tweens for UI components by giving TweenManager a getter and setter over one property,
 * then setting the component as target. The delegates run only when the tween does, so the start
 * value is the one the component has by then. DOMinSize differs in joining two separate floats
 * into one vector.
 */
using System.Numerics;
using VaskEngine;

namespace VaskTween;

/// <summary>Tweens of UI components (graphics, texts, layout elements, rect transforms); each targets its component.</summary>
public static class ShortcutExtensionsUI
{
    public static TweenerCore<Color, Color, ColorOptions> DOColor(this Graphic target, Color endValue, float duration) =>
        TweenManager.To(() => target.color, c => target.color = c, endValue, duration).SetTarget(target);

    /// <summary>
    /// The delegates carry the whole colour because the graphic exposes alpha only as part of it;
    /// endValue is the alpha alone.
    /// </summary>
    public static TweenerCore<Color, Color, ColorOptions> DOFade(this Graphic target, float endValue, float duration) =>
        TweenManager.ToAlpha(() => target.color, c => target.color = c, endValue, duration).SetTarget(target);

    /// <summary>
    /// The end is clamped to 0..1 up front, so the fill keeps moving for the full duration: asking
    /// for 1.5 animates to 1 instead of reaching full early and standing still.
    /// </summary>
    public static TweenerCore<float, float, FloatOptions> DOFillAmount(this Image target, float endValue, float duration) =>
        TweenManager.To(() => target.fillAmount, f => target.fillAmount = f, Math.Clamp(endValue, 0f, 1f), duration).SetTarget(target);

    /// <summary>Types <paramref name="endValue"/> over the text the graphic shows.</summary>
    public static TweenerCore<string, string, StringOptions> DOText(this Text target, string endValue, float duration, bool richTextEnabled = true, ScrambleMode scrambleMode = ScrambleMode.None, string? scrambleChars = null) =>
        TweenManager.To(() => target.text, s => target.text = s, endValue, duration).SetOptions(richTextEnabled, scrambleMode, scrambleChars).SetTarget(target);

    /// <summary>
    /// Width and height share one tween, so they keep the same timing, ease and loops and are
    /// stopped together.
    /// </summary>
    public static TweenerCore<Vector2, Vector2, VectorOptions> DOMinSize(this LayoutElement target, Vector2 endValue, float duration, bool snapping = false) =>
        TweenManager.To(() => new Vector2(target.minWidth, target.minHeight), v =>
        {
            // Splits the vector back in the order the getter packed it: X is width, Y is height.
            target.minWidth = v.X;
            target.minHeight = v.Y;
        }, endValue, duration).SetOptions(snapping).SetTarget(target);

    public static TweenerCore<Vector2, Vector2, VectorOptions> DOSizeDelta(this RectTransform target, Vector2 endValue, float duration, bool snapping = false) =>
        TweenManager.To(() => target.sizeDelta, v => target.sizeDelta = v, endValue, duration).SetOptions(snapping).SetTarget(target);

    public static TweenerCore<Vector3, Vector3, VectorOptions> DOAnchorPos3D(this RectTransform target, Vector3 endValue, float duration, bool snapping = false) =>
        TweenManager.To(() => target.anchoredPosition3D, v => target.anchoredPosition3D = v, endValue, duration).SetOptions(snapping).SetTarget(target);
}
