/*
 * Checks that VaskLoopVScrollRect passes each call on to the loop view beneath it and lets go of
 * that view when disposed. Control builds a settled list of 100 items, a test acts on it, and the
 * outcome is read from the view: bound range, item count, child count and pool. The UI plugin
 * provider is static state, so it is replaced for each test and put back in Dispose.
 */
using VaskEngine;
using VaskUI;

namespace Vask.Tests.Ui.Lists;

[Collection(EngineCollection.Name)]
public sealed class VaskLoopScrollRectTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the provider that was set
    /// before the test's own one.
    /// </summary>
    private readonly IUIPluginProvider? saved = UIPluginFactory.provider;
    private readonly LoopView v = new();
    private readonly List<string> calls = new();

    public VaskLoopScrollRectTests() => UIPluginFactory.SetProvider(DefaultUIPluginProvider.Instance());

    public void Dispose()
    {
        UIPluginFactory.SetProvider(saved);
        v.Dispose();
    }

    /// <summary>
    /// Callbacks must be in place before MoveTop, which binds the first cells and so fills the call
    /// log. The 30 frames let the view settle on 0..7, the range that the forwarding rows start
    /// from.
    /// </summary>
    private VaskLoopVScrollRect Control()
    {
        var control = VaskLoopVScrollRect.Create(v.View.gameObject)!;
        control.Initilize((go, key) => calls.Add($"new {key == go.GetInstanceID()}"), (key, index) => calls.Add($"render {index}"));
        control.UpdateItemCount(100);
        control.MoveTop();
        v.Frames(30);
        return control;
    }

    public delegate void Act(VaskLoopVScrollRect c, LoopView v);

    /// <summary>
    /// Each row gives the state straight after the act, with no frame in between, in the form
    /// start..end of count. The end is exclusive. MoveTop therefore shows 0..6, although the
    /// settled list before it had 0..7. UpdateItemCount(5) leaves 0..7 bound until Refresh(true)
    /// cuts it to 0..5.
    /// </summary>
    public static TheoryData<string, Act, string> Forwarding => new()
    {
        { "Scroll goes to the index", (c, v) => c.Scroll(40), "40..46 of 100" },
        { "Fill re-binds from the offset", (c, v) => c.Fill(20), "20..27 of 100" },
        { "MoveTop re-binds from the first", (c, v) => { c.Scroll(40); c.MoveTop(); }, "0..6 of 100" },
        { "MoveEnd fills from the end", (c, v) => c.MoveEnd(), "94..100 of 100 end" },
        { "UpdateItemCount only sets the count", (c, v) => c.UpdateItemCount(5), "0..7 of 5" },
        { "Refresh(true) binds only up to the count", (c, v) => { c.UpdateItemCount(5); c.Refresh(true); }, "0..5 of 5 end" },
        { "Clear hands every cell back", (c, v) => c.Clear(), "0..0 of 0 end" },
        { "SetMovementType sets the edge rule", (c, v) => c.SetMovementType(2), "0..7 of 100 Clamped" },
    };

    [Theory, MemberData(nameof(Forwarding))]
    public void EachMemberForwardsToTheLoopView(string name, Act act, string expected)
    {
        var control = Control();
        act(control, v);
        string state = $"{v.Start}..{v.End} of {v.View.GetTotalCount()}{(control.IsEnd() ? " end" : "")}";
        // The movement type is added only when it is no longer Elastic, so the other rows need not
        // spell it out.
        if (v.View.movementType != ScrollRect.MovementType.Elastic) state += $" {v.View.movementType}";
        Assert.True(expected == state, $"{name}: {state}");
        // Every index in the range has one child, so cells given back must have left the content
        // too.
        Assert.Equal(v.End - v.Start, v.ChildCount);
    }

    [Fact]
    public void TheScriptsCallbacksGetTheCellKeyAndIndex()
    {
        Control();
        // "new True" means that the key passed for a new cell equals its object's instance id.
        // Assert.All also passes on an empty sequence.
        Assert.All(calls.Where(c => c.StartsWith("new", StringComparison.Ordinal)), c => Assert.Equal("new True", c));
        // Seven renders in order, indices 0 to 6, and no index twice: the settling frames bind
        // nothing again.
        Assert.Equal(Enumerable.Range(0, 7).Select(i => $"render {i}"), calls.Where(c => c.StartsWith("render", StringComparison.Ordinal)));
    }

    [Fact]
    public void DisposeReleasesTheViewOnceAndLaterCallsDoNothing()
    {
        var control = Control();
        // The pool is fetched first because Dispose sets the view's PoolManager to null, and its
        // count is still checked afterwards.
        var pool = v.View.PoolManager!;
        control.Dispose();
        Assert.Null(control.LoopList);
        Assert.Null(v.View.PoolManager);
        Assert.Equal(0, v.ChildCount);
        Assert.Equal(0, pool.poolCount);
        control.Dispose();
        control.Scroll(3);
        Assert.False(control.IsEnd());
        Assert.Equal(0, v.ChildCount);
    }

    [Fact]
    public void CreateOnAnObjectWithoutALoopViewLogsAndAnswersNone()
    {
        var go = new GameObject("Plain");
        Assert.Null(VaskLoopHScrollRect.Create(go));
        Assert.Null(VaskLoopVScrollRect.Create(go));
        // One error for each of the two Create calls above. The LoopVerticalScrollRect call on the
        // same object comes after this count.
        Assert.Equal(2, v.World.EngineLog.Count(l => l == ("Not Found ScroolRect", LogType.Error)));
        // Create answers null, yet the control component has been added to the object and stays
        // there.
        Assert.NotNull(go.GetComponent<VaskLoopVScrollRect>());
        Assert.Same(v.View, LoopVerticalScrollRect.Create(v.View.gameObject));
        Assert.Null(LoopVerticalScrollRect.Create(go));
    }
}
