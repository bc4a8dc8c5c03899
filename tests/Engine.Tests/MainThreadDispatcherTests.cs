/*
 * Checks that work posted to MainThreadDispatcher is queued and later run by Step on the stepping
 * thread. The tests post from other threads, from inside running work and just before a new world
 * is made, then read a list or flag that the work fills. Nothing may run between Post and the next
 * Step, so checks made before and after a Step tell queued work from finished work.
 */
using VaskEngine;

namespace Engine.Tests;

public class MainThreadDispatcherTests : EngineTestBase
{
    [Fact]
    public void Work_posted_from_threads_runs_on_the_main_thread_in_post_order_before_the_frame_moves_time()
    {
        var seen = new List<string>();
        var main = Environment.CurrentManagedThreadId;
        var recorder = new GameObject("r").AddComponent<Recorder>();
        recorder.hooks["Update"] = _ => seen.Add("Update at " + Time.time);
        // Brings Time.time to 0.5, so work that reads 0.5 next to an Update that reads 1 proves
        // the queue drains before time moves.
        Step(0.5f);
        seen.Clear();
        // Six threads, one after the other, so the post order is known; each posts twice.
        for (var i = 0; i < 6; i++)
        {
            // The posted lambdas run after the loop has ended; capturing i itself would make them
            // all read 6.
            var n = i;
            var poster = new Thread(() =>
            {
                MainThreadDispatcher.Post(() => seen.Add($"{n}a main={Environment.CurrentManagedThreadId == main} at {Time.time}"));
                MainThreadDispatcher.Post(s => seen.Add($"{s}b"), n);
            });
            poster.Start();
            poster.Join();
        }
        Assert.Empty(seen);
        Assert.Equal(12, MainThreadDispatcher.pendingCount);
        Step(0.5f);
        var expected = Enumerable.Range(0, 6).SelectMany(n => new[] { $"{n}a main=True at 0.5", $"{n}b" }).Append("Update at 1").ToList();
        Assert.Equal(expected, seen);
        Assert.Equal(0, MainThreadDispatcher.pendingCount);
    }

    [Fact]
    public void Work_posted_while_draining_waits_for_the_next_frame_and_a_failure_does_not_stop_the_rest()
    {
        var seen = new List<string>();
        MainThreadDispatcher.Post(() =>
        {
            seen.Add("first");
            MainThreadDispatcher.Post(() => seen.Add("posted by first"));
        });
        MainThreadDispatcher.Post(() => throw new InvalidOperationException("broken work"));
        MainThreadDispatcher.Post(() => seen.Add("third"));
        Step();
        Assert.Equal(["first", "third"], seen);
        Assert.Contains(logs, l => l.type == LogType.Exception && l.message.Contains("broken work"));
        // A zero timeout only polls: true here because the nested post is still queued.
        Assert.True(MainThreadDispatcher.WaitForWork(TimeSpan.Zero));
        Step();
        Assert.Equal(["first", "third", "posted by first"], seen);
        Assert.False(MainThreadDispatcher.WaitForWork(TimeSpan.Zero));
    }

    [Fact]
    public void A_new_world_starts_with_nothing_queued()
    {
        var ran = false;
        MainThreadDispatcher.Post(() => ran = true);
        VaskEngine.Engine.Init(clock);
        Step();
        Assert.False(ran);
    }
}
