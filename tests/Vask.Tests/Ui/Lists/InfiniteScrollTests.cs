/*
 * Tests a scroll list that shows endless data with a fixed ring of nine clones. Moving the content
 * and stepping a frame makes the list take clones from one end of the ring, place them at the
 * other and report them for refilling. The fixture records each report as "clone:data", and most
 * tests compare that record or the clones' positions. With no spacing one extent, the distance
 * between neighbouring clones, is 100.
 */
using System.Numerics;
using VaskEngine;
using VaskUI;

namespace Vask.Tests.Ui.Lists;

[Collection(EngineCollection.Name)]
public sealed class InfiniteScrollTests
{
    /// <summary>
    /// The spacing, template and callback have to be in place before Initilize, which makes the
    /// clones. The caller owns the fixture and must dispose it.
    /// </summary>
    private static (ScrollListFixture Fx, InfiniteScroll List) Vertical(int spacing = 0)
    {
        var fx = new ScrollListFixture(new Vector2(300, 100));
        var list = fx.Content.gameObject.AddComponent<InfiniteScroll>();
        list.spacing = spacing;
        list.m_ItemBase = fx.Template;
        list.onUpdateItem = (item, data, _) => fx.Report(item, data);
        list.Initilize();
        return (fx, list);
    }

    /// <summary>
    /// Writes the clones in ring order, not by name, each with its Y position, so a clone that
    /// changed ends shows up in its new place.
    /// </summary>
    private static string Order(InfiniteScroll list) =>
        string.Join(" ", list.m_itemList.Select(c => $"{c.name}@{c.anchoredPosition.Y}"));

    public delegate void Script(ScrollListFixture fx, InfiniteScroll list);

    /// <summary>
    /// Clone k leaves the front once the offset is greater than (k + 2) extents. At 250 only clone
    /// 0 passes its limit of 200; at 450 clones 0, 1 and 2 pass 200, 300 and 400. They take the
    /// next data indexes: 9, 10 and 11.
    /// </summary>
    public static TheoryData<string, Script, string> Scenarios => new()
    {
        { "nothing moves while the content stands still", (fx, _) => fx.World.Steps(3, 16), "" },
        { "forward 250 moves the first clone to the end for data 9", (fx, _) =>
            {
                fx.Content.anchoredPosition = new Vector2(0, 250);
                fx.World.Step(16);
            }, "0:9" },
        { "forward 200 is not yet past two extents", (fx, _) =>
            {
                fx.Content.anchoredPosition = new Vector2(0, 200);
                fx.World.Step(16);
            }, "" },
        { "a long jump forward moves one clone per extent", (fx, _) =>
            {
                fx.Content.anchoredPosition = new Vector2(0, 450);
                fx.World.Step(16);
            }, "0:9 1:10 2:11" },
        { "pulled back one unit past the start the last clone comes to the front for data -1", (fx, _) =>
            {
                fx.Content.anchoredPosition = new Vector2(0, -1);
                fx.World.Step(16);
            }, "8:-1" },
        { "forward then back re-fills the clone that comes back", (fx, _) =>
            {
                fx.Content.anchoredPosition = new Vector2(0, 250);
                fx.World.Step(16);
                // Clone 1 is now first, at 100. An offset of 99 lies before it, so clone 0 returns
                // to the front and gets data 0 again.
                fx.Content.anchoredPosition = new Vector2(0, 99);
                fx.World.Step(16);
            }, "0:9 0:0" },
        { "refresh fills from the first clone seen", (fx, list) =>
            {
                // At 150 clone 0, which covers 0 to 100, is out of view, so filling starts at
                // clone 1 and clone 0 gets no report.
                fx.Content.anchoredPosition = new Vector2(0, 150);
                list.refresh();
            }, "1:1 2:2 3:3 4:4 5:5 6:6 7:7 8:8" },
        { "refresh's first data index rounds half to even", (fx, list) =>
            {
                fx.Content.anchoredPosition = new Vector2(0, 140);
                // Clone 1 now starts at 50, and 50 / 100 = 0.5 rounds to 0. Rounding halves up
                // would start the data at 1.
                fx.Clone("1").anchoredPosition = new Vector2(0, -50);
                list.refresh();
            }, "1:0 2:1 3:2 4:3 5:4 6:5 7:6 8:7" },
        { "initGird lays out and fills from data 0", (_, list) => list.initGird(),
            "0:0 1:1 2:2 3:3 4:4 5:5 6:6 7:7 8:8" },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Frames(string scenario, Script script, string expected)
    {
        var (fx, list) = Vertical();
        using (fx)
        {
            script(fx, list);
            // The comparison goes through Assert.True so that the scenario's name appears in the
            // failure message.
            Assert.True(expected == string.Join(" ", fx.Reports), $"{scenario}: {string.Join(" ", fx.Reports)}");
        }
    }

    [Fact]
    public void Clones_are_made_under_the_content_one_extent_apart_and_move_with_the_ring()
    {
        var (fx, list) = Vertical();
        using (fx)
        {
            Assert.False(fx.Template.gameObject.activeSelf);
            Assert.Equal("0@0 1@-100 2@-200 3@-300 4@-400 5@-500 6@-600 7@-700 8@-800", Order(list));
            Assert.True(fx.Scroll.vertical && !fx.Scroll.horizontal);
            Assert.Same(fx.Content, fx.Scroll.content);
            fx.Content.anchoredPosition = new Vector2(0, -1);
            fx.World.Step(16);
            // Clone 8 now heads the ring, one extent above clone 0.
            Assert.Equal("8@100 0@0 1@-100", string.Join(" ", Order(list).Split(' ').Take(3)));
        }
    }

    // The backward test rounds both positions half to even before comparing.
    public static TheoryData<float, string> HalfWays => new()
    {
        { -0.5f, "" },
        { -1.5f, "8:-1" },
        { -2.5f, "8:-1" },
        { -0.6f, "8:-1" },
    };

    [Theory]
    [MemberData(nameof(HalfWays))]
    public void Backward_test_rounds_halves_to_even(float contentY, string expected)
    {
        // The first clone stands at 0. An offset of -0.5 rounds to 0 and is not past it, -0.6
        // rounds to -1 and is, and both -1.5 and -2.5 round to -2.
        var (fx, _) = Vertical();
        using (fx)
        {
            fx.Content.anchoredPosition = new Vector2(0, contentY);
            fx.World.Step(16);
            Assert.Equal(expected, string.Join(" ", fx.Reports));
        }
    }

    // Content 900 high in a 300 view: the farthest offset is 600.
    public static TheoryData<int, float> Indexes => new()
    {
        { 2, 200 },
        { 6, 600 },
        { 7, 600 },
        { 100, 600 },
        { -3, 0 },
    };

    [Theory]
    [MemberData(nameof(Indexes))]
    public void moveByIndex_stops_at_the_content_end(int index, float expectedY)
    {
        var (fx, list) = Vertical();
        using (fx)
        {
            // The 7 on the other axis must survive the move, since moveByIndex sets only the
            // scrolling axis. Index 7 would ask for 700 and is held at 600, and a negative index
            // is held at 0.
            fx.Content.anchoredPosition = new Vector2(7, 0);
            list.moveByIndex(index);
            Assert.Equal(new Vector2(7, expectedY), fx.Content.anchoredPosition);
        }
    }

    [Fact]
    public void moveByIndex_runs_horizontal_lists_to_the_left()
    {
        using var fx = new ScrollListFixture(new Vector2(100, 300), horizontal: true);
        var list = fx.Content.gameObject.AddComponent<InfiniteScroll>();
        list.direction = ListDirection.Horizontal;
        list.m_ItemBase = fx.Template;
        list.Initilize();
        list.moveByIndex(4);
        // A horizontal list scrolls forward by moving its content to negative X, while the clones
        // themselves are laid out towards positive X.
        Assert.Equal(new Vector2(-400, 0), fx.Content.anchoredPosition);
        Assert.Equal("0 100 200", string.Join(" ", list.m_itemList.Take(3).Select(c => c.anchoredPosition.X)));
    }

    [Fact]
    public void ItemScale_is_fixed_at_its_first_computation()
    {
        var (fx, list) = Vertical(spacing: 20);
        using (fx)
        {
            // 100 for the item plus 20 of spacing. The value is kept from its first computation,
            // so neither the new spacing nor the smaller template changes it.
            Assert.Equal(120, list.ItemScale);
            list.spacing = 50;
            fx.Template.sizeDelta = new Vector2(300, 10);
            Assert.Equal(120, list.ItemScale);
        }
    }

    [Fact]
    public void A_clone_not_named_by_its_index_fails_the_refill_by_name()
    {
        var (fx, list) = Vertical();
        using (fx)
        {
            // The refill reads the clone's index out of its name, so renaming a clone breaks the
            // list; the exception must say which one it was.
            list.m_itemList[0].name = "first";
            var e = Assert.Throws<InvalidOperationException>(list.initGird);
            Assert.Contains("'first'", e.Message);
        }
    }
}
