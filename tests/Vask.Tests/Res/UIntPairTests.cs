/*
 * Checks that UIntPair takes exactly two values of mixed types, converts them to uint in order,
 * and rejects the rest by exception type.
 */
namespace Vask.Tests.Res;

public class UIntPairTests
{
    [Fact]
    public void Values_are_converted_first_then_second()
    {
        var pair = new UIntPair([3, 7L]);
        Assert.Equal((3u, 7u), (pair.first, pair.second));
        var text = new UIntPair(["4", (byte)2]);
        Assert.Equal((4u, 2u), (text.first, text.second));
        var empty = new UIntPair();
        Assert.Equal((0u, 0u), (empty.first, empty.second));
        Assert.Equal((5u, 6u), (UIntPair.Create(5, 6).first, UIntPair.Create(5, 6).second));
    }

    /// <summary>
    /// One or three values fail on the count, -1 and 5,000,000,000 lie outside 0 to 4,294,967,295,
    /// and "two" can't be parsed.
    /// </summary>
    public static TheoryData<object[], Type> BadValues => new()
    {
        { [1], typeof(ArgumentException) },
        { [1, 2, 3], typeof(ArgumentException) },
        { [-1, 2], typeof(OverflowException) },
        { [1, 5_000_000_000L], typeof(OverflowException) },
        { [1, "two"], typeof(FormatException) },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void Values_that_are_not_two_unsigned_numbers_are_refused(object[] values, Type error)
    {
        // IsType wants the exact type, so a derived exception would fail the test.
        Assert.IsType(error, Record.Exception(() => new UIntPair(values)));
    }
}
