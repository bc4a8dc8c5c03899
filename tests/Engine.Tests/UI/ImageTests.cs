/*
 * Checks the mesh an Image generates for its filled, sliced, tiled and aspect-preserving modes,
 * along with fill clamping and native size. Each test creates an Image of known size with
 * NewImage, sets its properties and reads the vertices from GetMesh. The expected coordinates are
 * relative to the centre of the rectangle, so a 100x100 image runs from -50 to 50. Filled shapes
 * are compared through the area and bounds that Measure computes; the sliced and tiled tests look
 * at vertex positions and UVs directly.
 */
using System.Numerics;
using VaskEngine;

namespace Engine.Tests.UI;

public class ImageTests : UiTestBase
{
    private Image NewImage(float w, float h)
    {
        var canvas = NewCanvas();
        var rt = NewRect(canvas.transform, "Image", Vector2.Zero, new Vector2(w, h));
        return rt.gameObject.AddComponent<Image>();
    }

    /// <summary>
    /// Adds up triangle areas from cross products, ignoring winding. Overlapping triangles count
    /// twice and gaps are missing from the sum, so a wrong tessellation shows up in the area even
    /// when the bounds are right.
    /// </summary>
    private static (float area, Rect bounds) Measure(VertexHelper vh)
    {
        var v = vh.vertexList;
        var idx = vh.indexList;
        float area = 0, xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        for (int i = 0; i < idx.Count; i += 3)
        {
            var a = v[idx[i]].position; var b = v[idx[i + 1]].position; var c = v[idx[i + 2]].position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
        }
        // Goes through the indices, not the vertex list, so a vertex that no triangle uses cannot
        // widen the bounds.
        foreach (int i in idx)
        {
            var p = v[i].position;
            xMin = Math.Min(xMin, p.X); yMin = Math.Min(yMin, p.Y); xMax = Math.Max(xMax, p.X); yMax = Math.Max(yMax, p.Y);
        }
        // With no triangles the minimum and maximum still hold their starting extremes, so a zero
        // rectangle is returned, as the row with amount 0 expects.
        return (area, idx.Count == 0 ? default : Rect.MinMaxRect(xMin, yMin, xMax, yMax));
    }

    /// <summary>
    /// Example: a clockwise sweep from the bottom moves towards the left, so a quarter of Radial360
    /// fills the bottom-left quadrant. An eighth from the left is the triangle (0, 0), (-50, 0),
    /// (-50, 50), with area 1250, or 0.125 of 10000.
    /// </summary>
    public static TheoryData<Image.FillMethod, int, bool, float, float, float[]> FillCases => new()
    {
        // method, origin, clockwise, amount -> area fraction of the 100x100 square, bounds (xMin yMin xMax yMax)
        { Image.FillMethod.Horizontal, 0, true, 0.25f, 0.25f, [-50, -50, -25, 50] },
        { Image.FillMethod.Horizontal, 1, true, 0.25f, 0.25f, [25, -50, 50, 50] },
        { Image.FillMethod.Vertical, 0, true, 0.4f, 0.4f, [-50, -50, 50, -10] },
        { Image.FillMethod.Vertical, 1, true, 0.4f, 0.4f, [-50, 10, 50, 50] },
        { Image.FillMethod.Radial360, (int)Image.Origin360.Bottom, true, 0.25f, 0.25f, [-50, -50, 0, 0] },
        { Image.FillMethod.Radial360, (int)Image.Origin360.Bottom, false, 0.25f, 0.25f, [0, -50, 50, 0] },
        { Image.FillMethod.Radial360, (int)Image.Origin360.Top, true, 0.5f, 0.5f, [0, -50, 50, 50] },
        { Image.FillMethod.Radial360, (int)Image.Origin360.Left, true, 0.125f, 0.125f, [-50, 0, 0, 50] },
        { Image.FillMethod.Radial360, (int)Image.Origin360.Right, false, 0.75f, 0.75f, [-50, -50, 50, 50] },
        { Image.FillMethod.Radial180, (int)Image.Origin180.Bottom, true, 0.5f, 0.5f, [-50, -50, 0, 50] },
        { Image.FillMethod.Radial180, (int)Image.Origin180.Left, false, 0.5f, 0.5f, [-50, -50, 50, 0] },
        { Image.FillMethod.Radial90, (int)Image.Origin90.BottomLeft, true, 0.5f, 0.5f, [-50, -50, 50, 50] },
        { Image.FillMethod.Radial90, (int)Image.Origin90.TopRight, false, 0.5f, 0.5f, [-50, -50, 50, 50] },
        { Image.FillMethod.Radial360, 0, true, 0f, 0f, [0, 0, 0, 0] },
        { Image.FillMethod.Radial360, 0, true, 1f, 1f, [-50, -50, 50, 50] },
    };

    [Theory]
    [MemberData(nameof(FillCases))]
    public void FilledGeometryPerMethodAndOrigin(Image.FillMethod method, int origin, bool clockwise, float amount, float areaFraction, float[] bounds)
    {
        var image = NewImage(100, 100);
        image.type = Image.Type.Filled;
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillClockwise = clockwise;
        image.fillAmount = amount;
        var (area, box) = Measure(image.GetMesh());
        Assert.Equal(areaFraction * 10000, area, 0.5);
        AssertRect(Rect.MinMaxRect(bounds[0], bounds[1], bounds[2], bounds[3]), box);
    }

    /// <summary>
    /// At half fill both halves of the diagonal have the same area and bounds, so the table above
    /// cannot tell them apart. The corners can: the sweep from the top-left reaches (50, 50) and
    /// must not touch (50, -50). The direction is left at its default.
    /// </summary>
    [Fact]
    public void RadialNinetyFillsTheSideTheSweepStartsFrom()
    {
        var image = NewImage(100, 100);
        image.type = Image.Type.Filled;
        image.fillMethod = Image.FillMethod.Radial90;
        image.fillOrigin = (int)Image.Origin90.BottomLeft;
        image.fillAmount = 0.5f;
        var v = image.GetMesh().vertexList;
        // Clockwise from straight up: the half above the diagonal.
        Assert.Contains(v, p => p.position.X == -50 && p.position.Y == 50);
        Assert.DoesNotContain(v, p => p.position.X == 50 && p.position.Y == -50);
    }

    [Fact]
    public void FillAmountIsClamped()
    {
        var image = NewImage(10, 10);
        image.fillAmount = 3;
        Assert.Equal(1f, image.fillAmount);
        image.fillAmount = -1;
        Assert.Equal(0f, image.fillAmount);
    }

    /// <summary>
    /// The sprite is the upper-right quarter of a texture twice its size, so its UVs run from 0.5
    /// to 1. Code that ignored the sprite's rectangle and used 0 to 1 would fail. The border is
    /// given as left, bottom, right, top.
    /// </summary>
    private static Sprite NewSprite(int w, int h, Vector4 border, float ppu = 100f)
    {
        var tex = new Texture2D(w * 2, h * 2);
        return Sprite.Create(tex, new Rect(w, h, w, h), new Vector2(.5f), ppu, border);
    }

    [Fact]
    public void SlicedKeepsBordersAndStretchesTheCentre()
    {
        var image = NewImage(200, 100);
        image.sprite = NewSprite(40, 30, new Vector4(10, 5, 12, 8));
        image.type = Image.Type.Sliced;
        var vh = image.GetMesh();
        // Nine patches with four vertices each, none shared between neighbours; leaving out the
        // centre below makes it eight.
        Assert.Equal(9 * 4, vh.currentVertCount);
        var xs = vh.vertexList.Select(p => p.position.X).Distinct().OrderBy(x => x).ToArray();
        var ys = vh.vertexList.Select(p => p.position.Y).Distinct().OrderBy(y => y).ToArray();
        Assert.Equal([-100f, -90, 88, 100], xs);
        Assert.Equal([-50f, -45, 42, 50], ys);
        var us = vh.vertexList.Select(p => p.uv0.X).Distinct().OrderBy(u => u).ToArray();
        // In texture pixels the cuts are at 40, 40 + 10, 80 - 12 and 80, divided by the texture
        // width of 80.
        Assert.Equal([40 / 80f, 50 / 80f, 68 / 80f, 1f], us, new ToleranceComparer());
        image.fillCenter = false;
        Assert.Equal(8 * 4, image.GetMesh().currentVertCount);
    }

    [Fact]
    public void SlicedBordersShrinkWhenTheRectangleIsSmaller()
    {
        var image = NewImage(10, 100);
        image.sprite = NewSprite(40, 30, new Vector4(10, 5, 10, 5));
        image.type = Image.Type.Sliced;
        var xs = image.GetMesh().vertexList.Select(p => p.position.X).Distinct().OrderBy(x => x).ToArray();
        // Borders of 10 + 10 do not fit into a width of 10, so they are halved to 5 each. The two
        // inner edges meet at 0, and Distinct merges them.
        Assert.Equal([-5f, 0, 5], xs);
    }

    [Fact]
    public void TiledRepeatsTheSpriteAndCutsTheLastTile()
    {
        var image = NewImage(100, 40);
        image.sprite = NewSprite(40, 40, Vector4.Zero, ppu: 100f);
        image.type = Image.Type.Tiled;
        var vh = image.GetMesh();
        // A width of 100 holds tiles of 40, 40 and 20 in a single row.
        Assert.Equal(3 * 4, vh.currentVertCount);
        var last = vh.vertexList.Where(p => p.position.X == 50).Max(p => p.uv0.X);
        // The last tile shows 20 of 40 pixels, so its right edge has u = 0.5 + 0.25 = 0.75.
        Assert.Equal(0.5f + 0.5f * 20 / 40f, last, 3);
    }

    [Fact]
    public void NativeSizeAndPreserveAspect()
    {
        var image = NewImage(100, 100);
        image.sprite = NewSprite(64, 32, Vector4.Zero);
        image.SetNativeSize();
        Assert.Equal(new Vector2(64, 32), image.rectTransform!.sizeDelta);
        Assert.Equal(64, image.preferredWidth, 3);
        image.rectTransform.sizeDelta = new Vector2(100, 100);
        image.preserveAspect = true;
        var (_, box) = Measure(image.GetMesh());
        // A 2:1 sprite in a 100x100 rectangle keeps the full width and gets height 50, centred.
        AssertRect(Rect.MinMaxRect(-50, -25, 50, 25), box);
    }

    private sealed class ToleranceComparer : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-4f;
        /// <summary>
        /// Values within the tolerance count as equal and must therefore share a hash code; a
        /// constant guarantees it.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
