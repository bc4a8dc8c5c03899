/*
 * Checks the 2D area query against box colliders built fresh in each test. Box makes an object
 * with a collider, Names runs Physics2D.OverlapAreaAll and joins the hit objects' names with
 * commas, and the tests compare that string. Names doesn't sort, so the expected text also fixes
 * the order of the hits.
 */
using System.Numerics;
using VaskEngine;

namespace Engine.Tests;

public class Physics2DTests : EngineTestBase
{
    /// <summary>
    /// The parent is set before localPosition, and with false, so position is read in the parent's
    /// space. With no parent it is the world position.
    /// </summary>
    private static BoxCollider2D Box(string name, Vector2 position, Vector2 size, Vector2 offset = default, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(position, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        box.offset = offset;
        return box;
    }

    private static string Names(Vector2 a, Vector2 b) => string.Join(",", Physics2D.OverlapAreaAll(a, b).Select(c => c.gameObject.name));

    /// <summary>Two boxes: left centred at (0, 0), 10 wide; right centred at (20, 0), 10 wide with its box shifted up by 5.</summary>
    public static TheoryData<Vector2, Vector2, string> Areas => new()
    {
        { new(-1, -1), new(1, 1), "left" },
        { new(1, 1), new(-1, -1), "left" },
        { new(-100, -100), new(100, 100), "left,right" },
        { new(5, 0), new(15, 0), "left,right" },
        { new(6, -20), new(14, 20), "" },
        { new(18, -1), new(22, -0.5f), "" },
        { new(18, 0), new(22, 0.5f), "right" },
        { new(50, 50), new(60, 60), "" },
    };

    /// <summary>
    /// The left box spans -5 to 5 on both axes. The right one spans x 15 to 25 and, through its
    /// offset, y 0 to 10. So the flat area from (5, 0) to (15, 0) touches both edges and hits both,
    /// while y -1 to -0.5 passes just under the right box.
    /// </summary>
    [Theory]
    [MemberData(nameof(Areas))]
    public void An_area_finds_the_boxes_it_overlaps_edges_included(Vector2 a, Vector2 b, string expected)
    {
        Box("left", Vector2.Zero, new Vector2(10, 10));
        Box("right", new Vector2(20, 0), new Vector2(10, 10), new Vector2(0, 5));
        Assert.Equal(expected, Names(a, b));
    }

    [Fact]
    public void Disabled_boxes_and_boxes_on_inactive_or_destroyed_objects_are_not_hit()
    {
        var disabled = Box("disabled", Vector2.Zero, Vector2.One);
        var parent = new GameObject("parent");
        Box("child", Vector2.Zero, Vector2.One, parent: parent.transform);
        var gone = Box("gone", Vector2.Zero, Vector2.One);
        Box("kept", Vector2.Zero, Vector2.One);
        disabled.enabled = false;
        parent.SetActive(false);
        // No Step runs between this call and the query, so a destroyed object has to be out of the
        // results at once.
        VaskEngine.Object.Destroy(gone.gameObject);
        Assert.Equal("kept", Names(new(-1, -1), new(1, 1)));
    }

    [Fact]
    public void Boxes_follow_their_parents_scale_and_position()
    {
        var root = new GameObject("root");
        root.transform.localPosition = new Vector3(100, 0, 0);
        root.transform.localScale = new Vector3(2, 2, 1);
        Box("scaled", new Vector2(5, 0), new Vector2(4, 4), parent: root.transform);
        // The root doubles the local x of 5 and the width of 4, so the box is centred at 110 and
        // spans 106 to 114. An area starting at 113.5 hits it and one starting at 114.5 doesn't.
        Assert.Equal("scaled", Names(new(113.5f, 0), new(120, 1)));
        Assert.Equal("", Names(new(114.5f, 0), new(120, 1)));
    }

    [Fact]
    public void A_box_survives_a_template_round_trip()
    {
        var box = Box("saved", Vector2.Zero, new Vector2(3, 4), new Vector2(1, 2));
        var read = TemplateSerializer.Read(TemplateSerializer.Write(box.gameObject)).GetComponent<BoxCollider2D>()!;
        Assert.Equal(new Vector2(3, 4), read.size);
        Assert.Equal(new Vector2(1, 2), read.offset);
    }
}
