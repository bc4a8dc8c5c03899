/*
 * Checks how a RectTransform turns anchors, pivot, anchored position and size delta into a world
 * rectangle, and how a write to one of these values, or to the parent's size, shows in the rest.
 * Parent() gives a 200x100 root, NewRect from the base class hangs children under it, and
 * WorldRect with AssertRect read the outcome back. The root is centred on the world origin and
 * spans -100..100 by -50..50, so the expected numbers are measured from its middle.
 */
using System.Numerics;
using VaskEngine;

namespace Engine.Tests.UI;

public class RectTransformTests : UiTestBase
{
    private static RectTransform Parent()
    {
        var go = new GameObject("Parent");
        var rt = go.AddComponent<RectTransform>();
        // There is no parent rectangle to stretch against, so sizeDelta is the whole size here.
        rt.sizeDelta = new Vector2(200, 100);
        return rt;
    }

    /// <summary>
    /// The anchors give a base size, sizeDelta is added to it, and the position then moves the
    /// pivot. In the fourth row full stretch gives 200x100, the delta makes it 180x90 (-90..90 by
    /// -45..45), and the shift of (5, 5) ends at -85..95 by -40..50.
    /// </summary>
    public static TheoryData<float[], float[]> AnchorCases => new()
    {
        // anchorMin xy, anchorMax xy, pivot xy, anchoredPosition xy, sizeDelta xy  ->  world xMin, yMin, xMax, yMax
        { [.5f, .5f, .5f, .5f, .5f, .5f, 0, 0, 50, 20], [-25, -10, 25, 10] },
        { [0, 0, 1, 1, .5f, .5f, 0, 0, 0, 0], [-100, -50, 100, 50] },
        { [0, 0, 1, 1, .5f, .5f, 0, 0, -20, -10], [-90, -45, 90, 45] },
        { [0, 0, 1, 1, .5f, .5f, 5, 5, -20, -10], [-85, -40, 95, 50] },
        { [0, 0, 0, 0, 0, 0, 10, 5, 30, 30], [-90, -45, -60, -15] },
        { [1, 1, 1, 1, 1, 1, -10, -5, 30, 30], [60, 15, 90, 45] },
        { [0, .5f, 1, .5f, .5f, .5f, 0, 0, -40, 20], [-80, -10, 80, 10] },
        { [.5f, .5f, .5f, .5f, 1, 0, 0, 0, 40, 20], [-40, 0, 0, 20] },
        { [0, 1, 0, 1, 0, 1, 0, 0, 20, 10], [-100, 40, -80, 50] },
        { [.25f, 0, .75f, 1, .5f, .5f, 0, 0, 0, 0], [-50, -50, 50, 50] },
    };

    [Theory]
    [MemberData(nameof(AnchorCases))]
    public void AnchorsPivotAndSizePlaceTheRectangle(float[] v, float[] expected)
    {
        var parent = Parent();
        var child = NewRect(parent, "Child", new Vector2(v[0], v[1]), new Vector2(v[2], v[3]), new Vector2(v[4], v[5]), new Vector2(v[6], v[7]), new Vector2(v[8], v[9]));
        AssertRect(Rect.MinMaxRect(expected[0], expected[1], expected[2], expected[3]), WorldRect(child));
    }

    [Fact]
    public void NestedStretchFollowsEveryLevel()
    {
        var parent = Parent();
        var child = NewRect(parent, "Child", Vector2.Zero, Vector2.One, new Vector2(.5f), Vector2.Zero, new Vector2(-20, -10));
        var grandchild = NewRect(child, "Grandchild", Vector2.Zero, Vector2.One, new Vector2(.5f), Vector2.Zero, new Vector2(-10, -10));
        // Each level takes its own delta off: 200-20-10 is 170 wide and 100-10-10 is 80 high, half
        // of which lies on each side of the centre.
        AssertRect(Rect.MinMaxRect(-85, -40, 85, 40), WorldRect(grandchild));
        // Only the root is touched, so the new size has to reach the grandchild through the child:
        // 400-30 is 370 and 300-20 is 280.
        parent.sizeDelta = new Vector2(400, 300);
        AssertRect(Rect.MinMaxRect(-185, -140, 185, 140), WorldRect(grandchild));
        Assert.Equal(370, grandchild.rect.width, 3);
    }

    [Fact]
    public void ParentResizeKeepsAnchoredPosition()
    {
        var parent = Parent();
        var corner = NewRect(parent, "Corner", Vector2.One, Vector2.One, Vector2.One, new Vector2(-10, -5), new Vector2(30, 30));
        parent.sizeDelta = new Vector2(100, 50);
        Assert.Equal(new Vector2(-10, -5), corner.anchoredPosition);
        // The shrunken parent's top right corner is at (50, 25). The offset puts the pivot, which
        // is also the child's top right, at (40, 20), and the 30x30 size extends left and down
        // from there.
        AssertRect(Rect.MinMaxRect(10, -10, 40, 20), WorldRect(corner));
    }

    [Fact]
    public void OffsetsSetSizeDeltaAndPosition()
    {
        var parent = Parent();
        var child = NewRect(parent, "Child", Vector2.Zero, Vector2.One, new Vector2(.5f), Vector2.Zero, Vector2.Zero);
        child.offsetMin = new Vector2(10, 20);
        child.offsetMax = new Vector2(-30, -40);
        // sizeDelta is offsetMax minus offsetMin, and the anchored position is offsetMin plus
        // sizeDelta times pivot: (10, 20) + (-20, -30).
        Assert.Equal(new Vector2(-40, -60), child.sizeDelta);
        Assert.Equal(new Vector2(-10, -10), child.anchoredPosition);
        Assert.Equal(new Vector2(10, 20), child.offsetMin);
        Assert.Equal(new Vector2(-30, -40), child.offsetMax);
        AssertRect(Rect.MinMaxRect(-90, -30, 70, 10), WorldRect(child));
    }

    [Fact]
    public void SizeWithCurrentAnchorsAndEdgeInsets()
    {
        var parent = Parent();
        var child = NewRect(parent, "Child", Vector2.Zero, Vector2.One, new Vector2(.5f), Vector2.Zero, Vector2.Zero);
        child.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 50);
        // The anchors already span 200, so a width of 50 needs a delta of -150.
        Assert.Equal(-150, child.sizeDelta.X, 3);
        Assert.Equal(50, child.rect.width, 3);
        child.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Top, 10, 30);
        // The parent's top is at 50. An inset of 10 puts the child's top at 40 and the height of
        // 30 its bottom at 10, while the x range stays as it was.
        AssertRect(Rect.MinMaxRect(-25, 10, 25, 40), WorldRect(child));
        child.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Left, 5, 20);
        AssertRect(Rect.MinMaxRect(-95, 10, -75, 40), WorldRect(child));
    }

    [Fact]
    public void DirectLocalMovesAreTakenOver()
    {
        var parent = Parent();
        var child = NewRect(parent, "Child", new Vector2(30, 0), new Vector2(10, 10));
        child.localPosition = new Vector3(-20, 15, 3);
        // Anchors and pivots are all centred here, so the anchored position equals the local x and
        // y; z shows only in the 3D form.
        Assert.Equal(new Vector2(-20, 15), child.anchoredPosition);
        Assert.Equal(new Vector3(-20, 15, 3), child.anchoredPosition3D);
        child.anchoredPosition3D = new Vector3(1, 2, 4);
        Assert.Equal(new Vector3(1, 2, 4), child.localPosition);
    }

    [Fact]
    public void ReparentWithoutWorldStaysKeepsAnchoredValues()
    {
        var a = Parent();
        var b = Parent();
        b.sizeDelta = new Vector2(400, 400);
        var child = NewRect(a, "Child", Vector2.One, Vector2.One, new Vector2(.5f), new Vector2(-10, -10), new Vector2(20, 20));
        child.SetParent(b, false);
        Assert.Equal(new Vector2(-10, -10), child.anchoredPosition);
        // The corner of the new 400x400 parent is at (200, 200), so the kept offset puts the
        // child's centre at (190, 190).
        AssertRect(Rect.MinMaxRect(180, 180, 200, 200), WorldRect(child));
    }
}
