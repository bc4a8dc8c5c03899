/*
 * Drives SortScrollControl over real clones on a stepped engine world and checks where they end
 * up. Make fills the fixture's content from its template and sends every item report to the
 * fixture as text, while Layout turns the clones' positions into one string to compare. Some
 * effects show at once and others only after World.Step, so the tests assert on both sides of a
 * step.
 */
using System.Numerics;
using VaskEngine;
using VaskUI;

namespace Vask.Tests.Ui.Lists;

[Collection(EngineCollection.Name)]
public sealed class SortScrollControlTests
{
    /// <summary>
    /// The report holds the clone's object name as well as item and data, because names count from
    /// 0 and items from 1: the first clone reports "0&gt;1:1".
    /// </summary>
    private static SortScrollControl Make(ScrollListFixture fx, int count, OnItemInit? init = null)
    {
        var control = SortScrollControl.Create(fx.Content.gameObject)!;
        control.Initilize(fx.Template.gameObject, count, init,
            (item, data, go) => fx.Reports.Add($"{go.name}>{item}:{data}"));
        return control;
    }

    /// <summary>
    /// Gives name@x,y for each child in sibling order and leaves out the template, which is itself
    /// a child of the content under the name "Item". Y falls from clone to clone since the content
    /// hangs from its top left corner.
    /// </summary>
    private static string Layout(ScrollListFixture fx) =>
        string.Join(" ", Enumerable.Range(0, fx.Content.childCount).Select(fx.Content.GetChild).Where(c => c.name != "Item")
            .Select(c => $"{c.name}@{((RectTransform)c).anchoredPosition.X},{((RectTransform)c).anchoredPosition.Y}"));

    [Fact]
    public void Shown_clones_stack_along_the_axis_and_the_content_holds_them()
    {
        using var fx = new ScrollListFixture(new Vector2(300, 100));
        Make(fx, 4);
        Assert.Equal("0@0,0 1@0,-100 2@0,-200 3@0,-300", Layout(fx));
        Assert.Equal(400, fx.Content.sizeDelta.Y);
    }

    /// <summary>
    /// The callback moves clone 1 to y 1000000 while the list is being built. Clone 2 then takes x
    /// 100, the place clone 1 would have had, and the width is 3 x 100 = 300 rather than 400.
    /// </summary>
    [Fact]
    public void A_clone_parked_out_of_view_while_made_takes_no_room()
    {
        using var fx = new ScrollListFixture(new Vector2(100, 300), horizontal: true);
        // Make is not used here because the init callback needs the control itself, which must
        // exist before Initilize runs.
        var control = SortScrollControl.Create(fx.Content.gameObject)!;
        control.Initilize(fx.Template.gameObject, 4, item =>
        {
            if (item.name == "1") item.GetComponent<RectTransform>()!.anchoredPosition = control.getOutPosition();
        }, null);
        Assert.Equal("0@0,0 1@0,1000000 2@100,0 3@200,0", Layout(fx));
        Assert.Equal(300, fx.Content.sizeDelta.X);
    }

    [Fact]
    public void Refresh_fills_every_clone_counted_from_one()
    {
        using var fx = new ScrollListFixture(new Vector2(300, 100));
        Make(fx, 3).refresh();
        Assert.Equal("0>1:1, 1>2:2, 2>3:3", string.Join(", ", fx.Reports));
    }

    [Fact]
    public void RefreshAll_hides_the_list_for_one_frame_and_brings_it_back_at_the_start()
    {
        using var fx = new ScrollListFixture(new Vector2(100, 300), horizontal: true);
        var control = Make(fx, 9);
        fx.Content.anchoredPosition = new Vector2(-200, 0);
        control.refreshAll();
        // It is the viewport, not the content, that is moved away. The nine reports are already in
        // before the frame is stepped, and Make alone reports nothing.
        Assert.Equal(new Vector2(0, 1000000), fx.View.anchoredPosition);
        Assert.Equal(9, fx.Reports.Count);
        fx.World.Step(16);
        Assert.Equal(Vector2.Zero, fx.View.anchoredPosition);
        Assert.Equal(0, fx.Content.anchoredPosition.X, 0.01f);
    }

    [Fact]
    public void MoveByStep_acts_one_frame_later_and_only_while_active()
    {
        using var fx = new ScrollListFixture(new Vector2(100, 300), horizontal: true);
        var control = Make(fx, 9);
        control.gameObject.SetActive(false);
        control.MoveByStep(1);
        control.gameObject.SetActive(true);
        fx.World.Step(16);
        // The step asked for while inactive is dropped, not kept until the object is active again.
        Assert.Equal(0, fx.Content.anchoredPosition.X);
        control.MoveByStep(1);
        Assert.Equal(0, fx.Content.anchoredPosition.X);
        fx.World.Step(16);
        // Nine items of 100 make 900, and the view shows 300, so -600 is the far end of the
        // content.
        Assert.Equal(-600, fx.Content.anchoredPosition.X, 0.01f);
    }

    [Fact]
    public void Create_and_Destory_take_objects_without_the_control()
    {
        using var fx = new ScrollListFixture(new Vector2(300, 100));
        Assert.Null(SortScrollControl.Create(null));
        SortScrollControl.Destory(fx.Content.gameObject);
        Make(fx, 2);
        SortScrollControl.Destory(fx.Content.gameObject);
        // Both components are looked up only after a frame has passed, which lets the removal take
        // effect.
        fx.World.Step(16);
        Assert.Null(fx.Content.GetComponent<SortScrollControl>());
        Assert.Null(fx.Content.GetComponent<SortScroll>());
    }
}
