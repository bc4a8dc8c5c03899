/*
 * Checks that TextSpacing shifts the quads of a text sideways and nothing else. Each test builds
 * two labels with the same content, adds the component to one, and compares their meshes, so no
 * absolute glyph positions are needed.
 */
using System.Numerics;
using VaskEngine;
using VaskUI;

namespace Vask.Tests.Ui;

[Collection(EngineCollection.Name)]
public class TextSpacingTests : IDisposable
{
    private readonly FrameWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Content, spacing, and the expected shift of each quad; the length of the last column is also
    /// the expected number of quads.
    /// </summary>
    public static TheoryData<string, float, float[]> Cases => new()
    {
        { "abc", 2f, [0, 2, 4] },
        { "abc", 0.5f, [0, 0.5f, 1] },
        { "a", 2f, [0] },
        // the count goes on over a line break: c is the third quad, d the fourth
        { "ab\ncd", 2f, [0, 2, 4, 6] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_quad_after_the_first_moves_right_by_the_spacing_times_its_index(string content, float spacing, float[] moves)
    {
        var plain = Label(content);
        var spaced = Label(content);
        spaced.gameObject.AddComponent<TextSpacing>()._textSpacing = spacing;

        var before = Vertices(plain.GetMesh());
        var mesh = spaced.GetMesh();
        var after = Vertices(mesh);
        Assert.Equal(moves.Length * 4, after.Length);
        for (int v = 0; v < after.Length; v++)
        {
            // Four vertices make a quad, so with "abc" and spacing 2, vertex 9 belongs to quad 9 /
            // 4 = 2 and moves by 4.
            Assert.Equal(before[v].position.X + moves[v / 4], after[v].position.X, 3);
            Assert.Equal(before[v].position.Y, after[v].position.Y, 3);
        }
        List<UIVertex> stream = [], plainStream = [];
        mesh.GetUIVertexStream(stream);
        plain.GetMesh().GetUIVertexStream(plainStream);
        // The stream holds two triangles, six vertices, per quad, hence the division by 6 here.
        for (int i = 0; i < stream.Count; i++)
            Assert.Equal(plainStream[i].position.X + moves[i / 6], stream[i].position.X, 3);
    }

    [Fact]
    public void A_disabled_spacing_leaves_the_mesh()
    {
        var plain = Label("abc");
        var spaced = Label("abc");
        spaced.gameObject.AddComponent<TextSpacing>().enabled = false;
        Assert.Equal(Vertices(plain.GetMesh()).Select(v => v.position), Vertices(spaced.GetMesh()).Select(v => v.position));
    }

    private static Text Label(string content)
    {
        var go = new GameObject("label");
        var rt = go.AddComponent<RectTransform>();
        // Both labels get the same generous size and font size, so any difference between them
        // comes from the component.
        rt.sizeDelta = new Vector2(400, 200);
        var text = go.AddComponent<Text>();
        text.fontSize = 20;
        text.text = content;
        return text;
    }

    private static UIVertex[] Vertices(VertexHelper mesh)
    {
        var list = new UIVertex[mesh.currentVertCount];
        for (int i = 0; i < list.Length; i++) mesh.PopulateUIVertex(ref list[i], i);
        return list;
    }
}
