using System.Globalization;
using System.Text;

namespace Vask;

/// <summary>Array helpers for integer and object arrays, and the line log the ready-hand search reports its time to.</summary>
public static class IntArrayUtil
{
    // Per flow of control, so two callers (or two tests) can each listen to their own searches.
    private static readonly AsyncLocal<Action<string>?> lineSink = new();

    public static bool Contains(int[] array, int value) => Array.IndexOf(array, value) >= 0;

    public static bool Contains(object[] array, object value) => Array.FindIndex(array, e => Equals(e, value)) >= 0;

    public static void Append(ref int[] array, int value) => AppendAll(ref array, [value]);

    public static void Append(ref object[] array, object value) => AppendAll(ref array, [value]);

    public static void AppendAll(ref int[] array, int[] other) => array = [.. array, .. other];

    public static void AppendAll(ref object[] array, object[] other) => array = [.. array, .. other];

    public static void RemoveFirst(ref int[] array, int value) => array = WithoutAt(array, Array.IndexOf(array, value));

    public static void RemoveFirst(ref object[] array, object value) => array = WithoutAt(array, Array.FindIndex(array, e => Equals(e, value)));

    public static int[] FindAll(int[] array, Predicate<int> test) => Array.FindAll(array, test);

    public static object[] FindAll(object[] array, Predicate<object> test) => Array.FindAll(array, test);

    public static int[] Copy(int[] array) => (int[])array.Clone();

    public static object[] Copy(object[] array) => (object[])array.Clone();

    public static string Join(int[] array) => JoinTexts(array);

    public static string Join(object[] array) => JoinTexts(array);

    /// <summary>Writes one line to the sink of the current caller (the console unless <see cref="UseLineSink"/> set one).</summary>
    public static void Log(string text) => (lineSink.Value ?? Console.WriteLine)(text);

    /// <summary>Sends the lines logged by this flow of control (and the work it starts) to a sink until disposed.</summary>
    public static IDisposable UseLineSink(Action<string> sink)
    {
        var previous = lineSink.Value;
        lineSink.Value = sink;
        return new SinkScope(previous);
    }

    internal static string JoinTexts<T>(IEnumerable<T> items)
    {
        var text = new StringBuilder();
        foreach (var item in items) text.Append(Convert.ToString(item, CultureInfo.InvariantCulture)).Append(',');
        return text.ToString();
    }

    private static T[] WithoutAt<T>(T[] array, int index) => index < 0 ? array : [.. array.AsSpan(0, index), .. array.AsSpan(index + 1)];

    private sealed class SinkScope(Action<string>? previous) : IDisposable
    {
        public void Dispose() => lineSink.Value = previous;
    }
}
