/*
 * Checks the on-screen debug overlay: the log lines it keeps, the glyphs it draws, and the
 * outlines it draws for bounds. Tests call the static DebugTool methods, step the world one frame
 * so that drawing happens, and then inspect the recorded quads through Glyphs and Drawn from the
 * base class. Log lines can be stored without creating an overlay; drawing them needs an instance.
 */
using System.Numerics;
using VaskEngine;

namespace Vask.Tests.App;

[Collection(EngineCollection.Name)]
public sealed class DebugToolTests : OverlayTestBase
{
    [Fact]
    public void The_list_keeps_the_last_21_lines()
    {
        for (int i = 0; i < 25; i++) DebugTool.LogString("line " + i);
        Assert.Equal(Enumerable.Range(4, 21).Select(i => "line " + i), DebugTool.Lines);
    }

    /// <summary>
    /// An empty array still adds one empty line. A null array is logged as the word null, just like
    /// a null element inside an array.
    /// </summary>
    public static TheoryData<object?[]?, string> Joins => new()
    {
        { ["a", 5], "a, 5" },
        { [], "" },
        { [null, 1.5], "null, 1.5" },
        { null, "null" },
    };

    [Theory]
    [MemberData(nameof(Joins))]
    public void Log_joins_its_values_into_one_line(object?[]? values, string line)
    {
        DebugTool.Log(values);
        Assert.Equal([line], DebugTool.Lines);
    }

    [Fact]
    public void Lines_draw_in_green_from_the_top_left_while_shown()
    {
        DebugTool.CreateInstance();
        // The second call must reuse the existing overlay, or the text would be drawn twice.
        DebugTool.CreateInstance();
        DebugTool.LogString("ab");
        DebugTool.LogString("cd");
        world.Step(16);

        Assert.Single(VaskEngine.Object.FindObjectsOfType<DebugTool>());
        Assert.Equal("Debug", DebugTool.Instance!.gameObject.name);
        var glyphs = Glyphs();
        // Two lines of two characters give four quads in drawing order, so index 0 is the "a" and
        // index 2 the "c". Y grows upwards, so the older line has the larger value.
        Assert.Equal(4, glyphs.Count);
        Assert.All(glyphs, g => Assert.Equal(Color.green, g.color));
        Assert.True(glyphs[0].p1.Y > glyphs[2].p1.Y, "the older line is above");
        Assert.True(glyphs[0].p0.X < 20 && glyphs[0].p1.Y > 570);

        DebugTool.hideAndShow();
        world.Step(16);
        Assert.False(DebugTool.Shown);
        Assert.Empty(Glyphs());
        // Hiding only stops the drawing: the same four glyphs return without logging again.
        DebugTool.hideAndShow();
        world.Step(16);
        Assert.True(DebugTool.Shown);
        Assert.Equal(4, Glyphs().Count);
    }

    [Fact]
    public void Setting_debugRaycast_creates_the_overlay()
    {
        DebugTool.debugRaycast = false;
        Assert.False(IsAlive(DebugTool.Instance));
        DebugTool.debugRaycast = true;
        Assert.True(DebugTool.debugRaycast);
        Assert.True(IsAlive(DebugTool.Instance));
        // The flag is static, so it is switched off again before other tests run.
        DebugTool.debugRaycast = false;
    }

    [Fact]
    public void DrawBounds_draws_the_rectangle_at_the_centre_depth_in_red()
    {
        var cam = new GameObject("Camera").AddComponent<Camera>();
        // Centre (1, 0, 10) with size (4, 2, 6) spans x from -1 to 3 and y from -1 to 1. The
        // outline lies at depth 10, the centre, not at the front face at 7.
        var bounds = new Bounds(new Vector3(1, 0, 10), new Vector3(4, 2, 6));
        DebugTool.DrawBounds(bounds);
        world.Step(16);

        var lines = Drawn(c => c.texture == null && c.color == Color.red);
        Assert.Equal(4, lines.Count);
        Vector2 S(float x, float y)
        {
            var p = cam.WorldToScreenPoint(new Vector3(x, y, 10));
            return new Vector2(p.X, p.Y);
        }
        (Vector2, Vector2)[] expected = [(S(-1, -1), S(3, -1)), (S(-1, -1), S(-1, 1)), (S(3, -1), S(3, 1)), (S(-1, 1), S(3, 1))];
        for (int i = 0; i < 4; i++)
        {
            // A line's quad runs from its start's two corners to its end's.
            Assert.True(Vector2.Distance(expected[i].Item1, (lines[i].p0 + lines[i].p1) / 2) < 0.01f, $"line {i} start");
            Assert.True(Vector2.Distance(expected[i].Item2, (lines[i].p2 + lines[i].p3) / 2) < 0.01f, $"line {i} end");
        }
    }

    private static bool IsAlive(VaskEngine.Object? o) => VaskEngine.Object.IsAlive(o);
}
