/*
 * Runs the tween shortcuts for UI components and compares the component's property with a value
 * worked out by hand. A test puts a component on a fresh object, starts a one-second tween and
 * advances time with the inherited Step. With linear easing the expected value is start + (end -
 * start) * elapsed seconds, so the numbers can be recomputed directly.
 */
using System.Numerics;
using VaskEngine;
using VaskTween;

namespace Tween.Tests;

public class UiShortcutTests : EngineFixture
{
    private static RectTransform NewRect(string name = "rect")
    {
        var go = new GameObject(name);
        return go.AddComponent<RectTransform>();
    }

    [Fact]
    public void Graphic_colour_and_fade()
    {
        var text = NewRect().gameObject.AddComponent<Text>();
        text.color = new Color(1f, 0f, 0f, 1f);
        text.DOColor(new Color(0f, 0f, 1f, 1f), 1f).SetEase(Ease.Linear);
        Step(0.5f);
        Assert.Equal(new Color(0.5f, 0f, 0.5f, 1f), text.color);
        Step(0.5f);
        // The colour tween has finished, so the fade starts from opaque blue and moves alpha
        // alone: 1 + (0.2 - 1) * 0.5 = 0.6.
        text.DOFade(0.2f, 1f).SetEase(Ease.Linear);
        Step(0.5f);
        Assert.Equal(new Color(0f, 0f, 1f, 0.6f), text.color);
    }

    [Fact]
    public void Text_typing_keeps_rich_tags_balanced()
    {
        var text = NewRect().gameObject.AddComponent<Text>();
        text.DOText("<color=#00ff00ff>win</color>!", 1f).SetEase(Ease.Linear);
        // Four characters are visible, "win!", so half the time shows two, and the open colour tag
        // is closed after them.
        Step(0.5f);
        Assert.Equal("<color=#00ff00ff>wi</color>", text.text);
        Step(0.5f);
        Assert.Equal("<color=#00ff00ff>win</color>!", text.text);
    }

    [Fact]
    public void Rect_size_anchored_position_and_min_size()
    {
        var rt = NewRect();
        rt.sizeDelta = new Vector2(10, 10);
        var element = rt.gameObject.AddComponent<LayoutElement>();
        element.minWidth = 0f;
        element.minHeight = 0f;
        rt.DOSizeDelta(new Vector2(30, 50), 1f).SetEase(Ease.Linear);
        rt.DOAnchorPos3D(new Vector3(100, -40, 2), 1f).SetEase(Ease.Linear);
        element.DOMinSize(new Vector2(20, 40), 1f, true).SetEase(Ease.Linear);
        // At 0.26 the width is 10 + 20 * 0.26 = 15.2, while the snapped minimum size rounds 5.2
        // and 10.4 to 5 and 10.
        Step(0.26f);
        Assert.Equal(new Vector2(15.2f, 20.4f), rt.sizeDelta, new Vector2Near());
        Assert.Equal(new Vector3(26, -10.4f, 0.52f), rt.anchoredPosition3D, new VectorNear(1e-3f));
        Assert.Equal((5f, 10f), (element.minWidth, element.minHeight));
    }

    [Fact]
    public void Image_fill_amount_is_kept_within_0_and_1()
    {
        var image = NewRect().gameObject.AddComponent<Image>();
        image.type = Image.Type.Filled;
        image.fillAmount = 1f;
        float seen = -1f;
        // The target is clamped to 0 before the tween runs. An unclamped -0.5 would give 0.625
        // after a quarter second, not 0.75.
        var tween = image.DOFillAmount(-0.5f, 1f).SetEase(Ease.Linear);
        tween.OnUpdate(() => seen = image.fillAmount);
        Step(0.25f);
        Assert.Equal(0.75f, seen, 4);
        Step(0.75f);
        Assert.Equal(0f, image.fillAmount);
        Assert.Equal(0f, tween.endValue);
    }

    [Fact]
    public void Kill_by_a_destroyed_graphic()
    {
        var text = NewRect().gameObject.AddComponent<Text>();
        text.DOFade(0f, 1f);
        VaskEngine.Object.Destroy(text.gameObject);
        Step(0.1f);
        Assert.Equal(0, TweenManager.TotalActiveTweens());
    }
}
