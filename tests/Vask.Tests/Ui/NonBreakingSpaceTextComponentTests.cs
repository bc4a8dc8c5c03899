using System.Numerics;
using VaskEngine;
using VaskUI;

namespace Vask.Tests.Ui;

[Collection(EngineCollection.Name)]
public class NonBreakingSpaceTextComponentTests : IDisposable
{
    private readonly FrameWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Spaces_become_no_break_spaces_once_and_the_text_no_longer_breaks_there()
    {
        var go = new GameObject("label");
        go.AddComponent<RectTransform>().sizeDelta = new Vector2(60, 200);
        var text = go.AddComponent<Text>();
        text.fontSize = 20;
        text.text = "one two three";
        Assert.Contains(' ', BreaksAfter(text));

        go.AddComponent<NonBreakingSpaceTextComponent>();
        int notices = 0;
        text.RegisterDirtyVerticesCallback(() => notices++);
        text.text = "one two six";
        Assert.Equal("one\u00A0two\u00A0six", text.text);
        // the set that found spaces and the rewrite that found none
        Assert.Equal(2, notices);
        // too narrow for the whole text: it still wraps, but not at the former spaces
        var breaks = BreaksAfter(text);
        Assert.NotEmpty(breaks);
        Assert.DoesNotContain('\u00A0', breaks);
    }

    [Fact]
    public void A_destroyed_component_leaves_the_text_alone()
    {
        var go = new GameObject("label");
        var text = go.AddComponent<Text>();
        var component = go.AddComponent<NonBreakingSpaceTextComponent>();
        VaskEngine.Object.DestroyImmediate(component);
        text.text = "a b";
        Assert.Equal("a b", text.text);
    }

    /// <summary>The character before each line after the first.</summary>
    private static char[] BreaksAfter(Text text)
    {
        text.GetMesh();
        return [.. text.cachedTextGenerator.lines.Skip(1).Select(l => text.text[l.startCharIdx - 1])];
    }
}
