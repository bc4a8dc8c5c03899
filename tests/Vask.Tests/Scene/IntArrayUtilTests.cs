/*
 * Checks the array helpers for int and object arrays, and the log sink that shares their class.
 * Append, AppendAll and RemoveFirst replace the caller's array through a ref parameter, so other
 * references to the old array don't see the change.
 */
namespace Vask.Tests.Scene;

public class IntArrayUtilTests
{
    [Fact]
    public void Integer_arrays_grow_shrink_and_join()
    {
        int[] array = [4, 2, 4];
        IntArrayUtil.Append(ref array, 7);
        IntArrayUtil.AppendAll(ref array, [1, 4]);
        Assert.Equal([4, 2, 4, 7, 1, 4], array);
        // Only the first 4 goes and the later ones stay; removing 99, which isn't there, leaves
        // the array as it was.
        IntArrayUtil.RemoveFirst(ref array, 4);
        IntArrayUtil.RemoveFirst(ref array, 99);
        Assert.Equal([2, 4, 7, 1, 4], array);
        Assert.True(IntArrayUtil.Contains(array, 7));
        Assert.False(IntArrayUtil.Contains(array, 3));
        Assert.Equal([4, 4], IntArrayUtil.FindAll(array, v => v == 4));
        var copy = IntArrayUtil.Copy(array);
        Assert.NotSame(array, copy);
        Assert.Equal(array, copy);
        // A comma follows each element, the last one too, so an empty array gives an empty string.
        Assert.Equal("2,4,7,1,4,", IntArrayUtil.Join(array));
        Assert.Equal("", IntArrayUtil.Join(Array.Empty<int>()));
    }

    [Fact]
    public void Object_arrays_compare_by_value()
    {
        object[] array = ["a", 1];
        IntArrayUtil.Append(ref array, 2.5);
        IntArrayUtil.AppendAll(ref array, [null!, "a"]);
        // The two 1s are separate boxed objects, so comparing references would miss the match.
        Assert.True(IntArrayUtil.Contains(array, 1));
        IntArrayUtil.RemoveFirst(ref array, "a");
        Assert.Equal([1, 2.5, null!, "a"], array);
        Assert.Equal(["a"], IntArrayUtil.FindAll(array, v => v is string));
        // The null element adds no text but keeps its comma.
        Assert.Equal("1,2.5,,a,", IntArrayUtil.Join(array));
        Assert.NotSame(array, IntArrayUtil.Copy(array));
    }

    [Fact]
    public void Log_lines_go_to_the_sink_of_their_caller_until_it_is_disposed()
    {
        var outer = new List<string>();
        var inner = new List<string>();
        using (IntArrayUtil.UseLineSink(outer.Add))
        {
            IntArrayUtil.Log("one");
            // Sinks nest: the inner one takes over until it is disposed, and then the outer one
            // receives lines again.
            using (IntArrayUtil.UseLineSink(inner.Add)) IntArrayUtil.Log("two");
            IntArrayUtil.Log("three");
        }
        Assert.Equal(["one", "three"], outer);
        Assert.Equal(["two"], inner);
    }
}
