/*
 * Tests the control that scripts use to drive an infinite scroll list with a known number of data
 * items. It passes item and data numbers on counted from one, sizes the content from Max and
 * limits scrolling to that size. Make sets up a control whose two callbacks write to the fixture's
 * reports, and the tests then read those reports or the content's size and position.
 */
using System.Numerics;
using VaskEngine;
using VaskUI;

namespace Vask.Tests.Ui.Lists;

[Collection(EngineCollection.Name)]
public sealed class LimitScrollControlTests
{
    private static LimitScrollControl Make(ScrollListFixture fx, int max, int spacing = 0, int count = 9)
    {
        var control = LimitScrollControl.Create(fx.Content.gameObject);
        // Spacing must be set before Initilize, because the extent is fixed once it has been
        // computed.
        if (spacing != 0) control.setSpaceing(spacing);
        control.Initilize(fx.Template.gameObject, count, max,
            item => fx.Reports.Add($"init {item.name}"),
            (item, data, go) => fx.Reports.Add($"{go.name}>{item}:{data}"));
        return control;
    }

    [Fact]
    public void Scripts_get_clones_and_data_counted_from_one()
    {
        using var fx = new ScrollListFixture(new Vector2(300, 50));
        var control = Make(fx, 20, count: 3);
        control.refresh();
        // Clone names count from zero and the reported numbers from one, so clone "0" reports item
        // 1. Initilize only announces the clones; the data reports come from refresh.
        Assert.Equal("init 0, init 1, init 2, 0>1:1, 1>2:2, 2>3:3", string.Join(", ", fx.Reports));
        Assert.Equal(ScrollRect.MovementType.Elastic, fx.Scroll.movementType);
    }

    [Fact]
    public void Scrolling_forward_reports_the_next_data_item_from_one()
    {
        using var fx = new ScrollListFixture(new Vector2(300, 50));
        Make(fx, 20);
        // Drops the init reports, so that only what the scroll causes is compared.
        fx.Reports.Clear();
        fx.Content.anchoredPosition = new Vector2(0, 150);
        fx.World.Step(16);
        Assert.Equal("0>1:10", string.Join(", ", fx.Reports));
    }

    /// <summary>
    /// The length is max times item size plus spacing: 20 * 50 = 1000, or 20 * 60 = 1200 with a
    /// spacing of 10. The other axis keeps its 300, and a max of zero gives an empty content.
    /// </summary>
    public static TheoryData<bool, int, int, Vector2> Sizes => new()
    {
        { false, 0, 20, new Vector2(300, 1000) },
        { true, 0, 20, new Vector2(1000, 300) },
        { false, 10, 20, new Vector2(300, 1200) },
        { false, 0, 0, new Vector2(300, 0) },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Max_sizes_the_content_along_the_axis(bool horizontal, int spacing, int max, Vector2 expected)
    {
        using var fx = new ScrollListFixture(new Vector2(50, 50), horizontal);
        var control = Make(fx, max, spacing);
        Assert.Equal(expected, fx.Content.sizeDelta);
        Assert.Equal(max, control.Max);
    }

    [Fact]
    public void Spacing_set_after_the_extent_is_known_has_no_effect()
    {
        using var fx = new ScrollListFixture(new Vector2(300, 50));
        var control = Make(fx, 20);
        control.setSpaceing(30);
        control.Max = 10;
        // 10 * 50: the late spacing of 30 is not counted, although setting Max sizes the content
        // anew.
        Assert.Equal(500, fx.Content.sizeDelta.Y);
    }

    [Fact]
    public void MoveByStep_scrolls_to_a_data_index_within_the_content()
    {
        using var fx = new ScrollListFixture(new Vector2(300, 50));
        var control = Make(fx, 20);
        control.MoveByStep(4);
        Assert.Equal(200, fx.Content.anchoredPosition.Y);
        control.MoveByStep(40);
        // Step 40 would be 2000, but a content of 1000 in a view of 300 can scroll only 700.
        Assert.Equal(700, fx.Content.anchoredPosition.Y);
    }

    [Fact]
    public void Destory_removes_the_control_and_its_list_and_does_nothing_without_them()
    {
        using var fx = new ScrollListFixture(new Vector2(300, 50));
        LimitScrollControl.Destory(fx.Content.gameObject);
        Make(fx, 20);
        LimitScrollControl.Destory(fx.Content.gameObject);
        // A frame is run so that the removal has taken effect before the components are looked up.
        fx.World.Step(16);
        Assert.Null(fx.Content.GetComponent<LimitScrollControl>());
        Assert.Null(fx.Content.GetComponent<InfiniteScroll>());
        LimitScrollControl.Destory(fx.Content.gameObject);
    }
}
