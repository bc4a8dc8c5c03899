/*
 * Checks ServerClock, a process-wide clock that stays at 0 until SetTime and then advances in
 * whole steps. Time is moved with Spend, which runs no frame, so the readings depend on elapsed
 * time alone.
 */
namespace Vask.Tests.Data;

[Collection(EngineCollection.Name)]
public sealed class ServerClockTests : IDisposable
{
    private readonly FrameWorld world = new();

    public void Dispose()
    {
        ServerClock.Release();
        world.Dispose();
    }

    [Fact]
    public void The_time_set_advances_in_whole_steps_of_real_time()
    {
        ServerClock.Create();
        var clock = ServerClock.Instance;
        Assert.Equal(0, ServerClock.Now());
        world.Spend(500);
        Assert.Equal(0, ServerClock.Now());
        ServerClock.SetTime(1000);
        Assert.True(ServerClock.Instance!.IsRunning);
        // 99 ms is short of a step, but it is not lost: with the next 901 ms it makes the full
        // 1000.
        world.Spend(99);
        Assert.Equal(1000, ServerClock.Now());
        world.Spend(901);
        Assert.Equal(2000, ServerClock.Now());
        ServerClock.SetTime(50);
        // From 50, only 200 of the 250 ms count as whole steps, giving 250.
        world.Spend(250);
        Assert.Equal(250, ServerClock.Now());
        ServerClock.Create();
        Assert.Same(clock, ServerClock.Instance);
    }

    [Fact]
    public void Reading_before_creation_or_after_release_fails_clearly()
    {
        Assert.Throws<InvalidOperationException>(() => ServerClock.Now());
        ServerClock.Create();
        // Kept because Instance is null after Release, while the old clock must still be seen to
        // have stopped.
        var clock = ServerClock.Instance!;
        ServerClock.SetTime(5);
        ServerClock.Release();
        Assert.False(clock.IsRunning);
        Assert.Null(ServerClock.Instance);
        Assert.Throws<InvalidOperationException>(() => ServerClock.SetTime(1));
    }
}
