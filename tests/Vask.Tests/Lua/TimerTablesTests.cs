/*
 * Compares the two timer collections with simple list versions that are easy to see as correct.
 * For the tick table, Drive runs the same seeded script against the real table and the model
 * through ITable and returns a log of the calls; equal logs mean equal order and equal treatment
 * of changes made in mid-pass. The task ring is checked step by step against a list that moves its
 * front entry to the back. Two smaller tests spell out the rules for changes during a pass and for
 * the remaining time.
 */
using VaskTimer;

namespace Vask.Tests.Lua;

/// <summary>The tick table and the frame-task ring against plain lists that copy and shift.</summary>
public sealed class TimerTablesTests
{
    // Plain model of a tick table: ordered pairs, replaced in place, each pass over a copy.
    private sealed class ListTable
    {
        public readonly List<(int id, TimerTickEntry entry)> pairs = new();

        public void Set(int id, TimerTickEntry entry)
        {
            // A known id keeps its position when its entry is replaced, and the position decides
            // the calling order; an unknown id goes to the end.
            var i = pairs.FindIndex(p => p.id == id);
            if (i >= 0) pairs[i] = (id, entry);
            else pairs.Add((id, entry));
        }

        public void Remove(int id) => pairs.RemoveAll(p => p.id == id);

        public void Tick(float elapsed)
        {
            // Callbacks change the table while it is being walked. Without the copy the foreach
            // would throw, and the copy also means that entries removed or replaced during the
            // pass are still called as they were at its start.
            foreach (var (id, entry) in pairs.ToList()) entry.Call(id, 0, elapsed);
        }
    }

    private interface ITable
    {
        void Set(int id, TimerTickEntry entry);

        void Remove(int id);

        void Tick(float elapsed);
    }

    private sealed class Real(TickTable table) : ITable
    {
        public void Set(int id, TimerTickEntry entry) => table.Set(id, entry);

        public void Remove(int id) => table.Remove(id);

        /// <summary>
        /// With no deadlines in the dictionary the ticks get 0 as remaining time, the value the
        /// model passes.
        /// </summary>
        public void Tick(float elapsed) => table.Tick(new Dictionary<int, double>(), 0, 1, elapsed);
    }

    private sealed class Model(ListTable table) : ITable
    {
        public void Set(int id, TimerTickEntry entry) => table.Set(id, entry);

        public void Remove(int id) => table.Remove(id);

        public void Tick(float elapsed) => table.Tick(elapsed);
    }

    // Ticks that add, replace and remove entries, many of them removed between passes so the table compacts.
    private static List<string> Drive(ITable table, int seed)
    {
        var log = new List<string>();
        // Both runs use the same seed, and the callbacks draw from the same generator. One tick
        // too many or out of order shifts the later draws, so a small difference soon shows in the
        // log.
        var random = new Random(seed);
        var nextId = 1;
        TimerTickEntry Make(int interval)
        {
            EveryHandler tick = null!;
            tick = (id, _) =>
            {
                log.Add($"tick {id}");
                // Values 3 to 5 change nothing, so about half the ticks leave the table alone. The
                // upper bound of Next is exclusive, so the ids picked are ones already given out,
                // though they may have been removed since.
                switch (random.Next(6))
                {
                    case 0: table.Remove(random.Next(1, nextId)); break;
                    case 1: table.Set(nextId++, Make(random.Next(1, 5))); break;
                    case 2: table.Set(random.Next(1, nextId), Make(random.Next(1, 5))); break;
                }
            };
            return new TimerTickEntry(tick, interval);
        }
        for (var i = 0; i < 40; i++) table.Set(nextId++, Make(random.Next(1, 5)));
        for (var pass = 0; pass < 60; pass++)
        {
            log.Add($"pass {pass}");
            table.Tick(1);
            // Each tenth pass tries 15 removals instead of at most two, which leaves many gaps at
            // once.
            var removals = pass % 10 == 9 ? 15 : random.Next(3);
            for (var r = 0; r < removals; r++) table.Remove(random.Next(1, nextId));
            if (random.Next(2) == 0) table.Set(nextId++, Make(random.Next(1, 5)));
        }
        return log;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_tick_table_calls_what_a_copied_list_would_in_the_same_order(int seed)
    {
        var expected = Drive(new Model(new ListTable()), seed);
        var actual = Drive(new Real(new TickTable()), seed);
        // Two short or empty logs would also be equal, so a minimum number of lines is required
        // first.
        Assert.True(expected.Count > 500, "the script calls too few ticks to say anything");
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void A_pass_calls_the_entries_it_began_with_and_the_table_keeps_later_changes()
    {
        var log = new List<string>();
        var table = new TickTable();
        EveryHandler Note(string name) => (id, _) => log.Add(name);
        var b = new TimerTickEntry(Note("b"), 1);
        table.Set(1, new TimerTickEntry((_, _) =>
        {
            log.Add("a");
            table.Remove(2);
            table.Set(3, new TimerTickEntry(Note("c2"), 1));
            table.Set(4, new TimerTickEntry(Note("d"), 1));
        }, 1));
        table.Set(2, b);
        table.Set(3, new TimerTickEntry(Note("c1"), 1));
        table.Tick(new Dictionary<int, double>(), 0, 1, 1);
        table.Tick(new Dictionary<int, double>(), 0, 1, 1);
        // In the first pass b is called although a has just removed it, c1 although it has been
        // replaced, and d not yet. In the second pass c2 stands in the old place of c1, before d.
        // Ids 1, 3 and 4 remain, hence a count of 3.
        Assert.Equal(["a", "b", "c1", "a", "c2", "d"], log);
        Assert.Equal(3, table.Count);
    }

    [Fact]
    public void A_tick_is_given_its_deadline_in_the_table_unit()
    {
        var left = new List<int>();
        var table = new TickTable();
        table.Set(7, new TimerTickEntry((_, remaining) => left.Add(remaining), 1));
        table.Set(8, new TimerTickEntry((_, remaining) => left.Add(remaining), 1));
        table.Tick(new Dictionary<int, double> { [7] = 12_999.5 }, 1000, 1000, 1);
        // For id 7, (12999.5 - 1000) / 1000 is 11.9995, cut to 11. Id 8 has no deadline and gets
        // 0.
        Assert.Equal([11, 0], left);
    }

    [Fact]
    public void The_task_ring_turns_like_a_list_that_shifts()
    {
        var random = new Random(5);
        var ring = new TaskRing();
        var list = new List<FixFrameHandle?>();
        var tasks = Enumerable.Range(0, 12).Select(i => (FixFrameHandle?)(_ => { })).Append(null).ToArray();
        for (var step = 0; step < 2000; step++)
        {
            // Two values in five add, one removes and two rotate, so the ring grows on the whole
            // while its front keeps moving.
            switch (random.Next(5))
            {
                case 0 or 1:
                    var added = tasks[random.Next(tasks.Length)];
                    ring.Add(added);
                    list.Add(added);
                    break;
                case 2:
                    // The entry may be absent, in which case neither side changes; with repeated
                    // entries only the first goes. Null is among the candidates and is treated
                    // like any other entry.
                    var removed = tasks[random.Next(tasks.Length)];
                    ring.RemoveFirst(removed);
                    var i = list.FindIndex(t => Equals(t, removed));
                    if (i >= 0) list.RemoveAt(i);
                    break;
                default:
                    // An empty list has no front to compare, so the step is skipped.
                    if (list.Count == 0) break;
                    Assert.Same(list[0], ring.Rotate());
                    list.Add(list[0]);
                    list.RemoveAt(0);
                    break;
            }
            Assert.Equal(list.Count, ring.Count);
        }
        Assert.True(list.Count > 8, "the ring never had to grow");
        // Turning once round hands out the tasks in the list's order.
        foreach (var expected in list.ToList()) Assert.Same(expected, ring.Rotate());
    }
}
