/*
 * Moves UI rectangles through the tween call offered to Lua and checks position, callback and
 * refusal. Time passes only through FrameWorld steps given in milliseconds, so positions can be
 * worked out exactly. Running tweens live in the static TweenManager, which Dispose empties before
 * the world goes.
 */
using System.Numerics;
using VaskEngine;
using VaskTween;

namespace Vask.Tests.Lua;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which the static engine state needs.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class VaskTweenCSToLuaTests : IDisposable
{
    private readonly FrameWorld world = new();

    public void Dispose()
    {
        TweenManager.KillAll();
        world.Dispose();
    }

    private static RectTransform NewRect()
    {
        var rt = new GameObject("Panel").AddComponent<RectTransform>();
        rt.anchoredPosition3D = new Vector3(0, 10, 0);
        return rt;
    }

    [Fact]
    public void Rect_move_runs_linear_to_the_anchored_target_and_completes_with_the_object()
    {
        var rt = NewRect();
        var heard = new List<object?>();
        var tween = VaskTweenCSToLua.localRectMoveToCallBack(rt, new Vector3(-200, 10, 0), 0.5f, (int)Ease.Linear, false, heard.Add, "page");
        Assert.NotNull(tween);
        // 300 of 500 ms is 60 percent, and 60 percent of -200 is -120.
        world.Steps(3, 100);
        Assert.Equal(-120, rt.anchoredPosition3D.X, 0.01f);
        Assert.Empty(heard);
        // Now 600 ms have passed, so the move must stop exactly on its target.
        world.Steps(3, 100);
        Assert.Equal(new Vector3(-200, 10, 0), rt.anchoredPosition3D);
        Assert.Equal(["page"], heard);
    }

    [Fact]
    public void Rect_move_without_callback_still_moves()
    {
        var rt = NewRect();
        VaskTweenCSToLua.localRectMoveToCallBack(rt, new Vector3(50, 0, 0), 0.2f, (int)Ease.Linear, true, null, null);
        world.Steps(3, 100);
        Assert.Equal(new Vector3(50, 0, 0), rt.anchoredPosition3D);
    }

    [Fact]
    public void Rect_move_of_a_plain_transform_is_nil()
    {
        var plain = new GameObject("Plain").transform;
        Assert.Null(VaskTweenCSToLua.localRectMoveToCallBack(plain, Vector3.One, 1, 1, false, _ => { }, null));
        // The refused call must not leave a tween running.
        Assert.Equal(0, TweenManager.TotalActiveTweens());
    }
}
