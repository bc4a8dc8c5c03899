/*
 * Drives DOColor tweens on a material through the fixture's Step, for the main colour and for a
 * named property, and checks that destroying the material ends its tween.
 */
using VaskEngine;
using VaskTween;

namespace Tween.Tests;

public class MaterialShortcutTests : EngineFixture
{
    private static Material NewMaterial() => new(Shader.Find("UI/Default"));

    [Fact]
    public void Main_colour_and_named_properties_tween_apart()
    {
        var m = NewMaterial();
        m.color = Color.white;
        m.SetColor("_Dyeing_R", Color.black);
        m.DOColor(Color.black, 1f).SetEase(Ease.Linear);
        m.DOColor(Color.red, "_Dyeing_R", 1f).SetEase(Ease.Linear);
        Step(0.5f);
        // Half way from white to black. Both have alpha 1, so alpha stays 1 while the other
        // channels reach 0.5.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), m.color);
        Assert.Equal(new Color(0.5f, 0f, 0f, 1f), m.GetColor("_Dyeing_R"));
        Step(0.5f);
        Assert.Equal(Color.red, m.GetColor("_Dyeing_R"));
        Assert.Throws<ArgumentException>(() => m.DOColor(Color.red, "", 1f));
    }

    [Fact]
    public void A_destroyed_material_stops_its_tweens()
    {
        var m = NewMaterial();
        m.DOColor(Color.black, 1f);
        VaskEngine.Object.Destroy(m);
        // The count is read after a step, which gives the manager a frame in which to notice the
        // destroyed target.
        Step(0.1f);
        Assert.Equal(0, TweenManager.TotalActiveTweens());
    }
}
