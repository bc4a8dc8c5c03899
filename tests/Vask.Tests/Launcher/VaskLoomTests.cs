/*
 * Queues actions on VaskLoom, advances a FrameWorld clock by hand and checks what was logged and
 * at which millisecond. The queue behind VaskLoom.Current is static, so Dispose releases it before
 * the world it ran in.
 */
using VaskAppLancher;

namespace Vask.Tests.Launcher;

[Collection(EngineCollection.Name)]
public sealed class VaskLoomTests : IDisposable
{
    private readonly FrameWorld world = new();

    public void Dispose()
    {
        VaskLoom.Release();
        world.Dispose();
    }

    [Fact]
    public void Actions_from_a_worker_run_at_the_next_frame_and_delayed_ones_after_their_game_time()
    {
        var loom = VaskLoom.Current;
        var worker = new Thread(() =>
        {
            loom.QueueOnMainThread(() => world.Note("now"));
            loom.QueueOnMainThread(() => world.Note("later"), 0.5f);
        });
        worker.Start();
        worker.Join();
        loom.QueueOnMainThread(() => world.Note("main later"), 0.2f);
        Assert.Empty(world.Log);

        // Twenty 50 ms steps reach 1000 ms, so each delay falls on a step: 0.2 s at 200 and 0.5 s
        // at 500, whatever the queueing order.
        world.Steps(20, 50);

        Assert.Equal(["50: now", "200: main later", "500: later"], world.Log);
    }

    [Fact]
    public void A_released_queue_runs_nothing_it_held()
    {
        var loom = VaskLoom.Current;
        loom.QueueOnMainThread(() => world.Note("pending"));
        loom.QueueOnMainThread(() => world.Note("delayed"), 0.1f);
        VaskLoom.Release();
        world.Steps(5, 50);
        Assert.Empty(world.Log);
        Assert.NotSame(loom, VaskLoom.Current);
    }
}
