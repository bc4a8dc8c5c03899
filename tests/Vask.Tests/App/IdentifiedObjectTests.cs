/*
 * Checks objects that carry an id and expose chosen fields by name. Piece covers the plain base
 * class, and Seat registers four fields of different types with getter and setter lambdas. The
 * tests then write and read those fields by name, including with unknown names and unsuitable
 * values, which are ignored without an exception.
 */
namespace Vask.Tests.App;

public sealed class IdentifiedObjectTests
{
    private sealed class Piece : IdentifiedObject;

    private sealed class Seat : ReflectiveIdentifiedObject
    {
        public int chips;
        public long gold;
        public string? owner;
        public double rate;

        /// <summary>
        /// A field can be reached by name only after it is registered here; the lambdas do the
        /// actual reading and writing.
        /// </summary>
        public Seat()
        {
            Field(nameof(chips), () => chips, v => chips = v);
            Field(nameof(gold), () => gold, v => gold = v);
            Field(nameof(owner), () => owner, v => owner = v);
            Field(nameof(rate), () => rate, v => rate = v);
        }
    }

    [Fact]
    public void Ids_are_drawn_once_and_kept()
    {
        var piece = new Piece();
        var seat = new Seat();
        // Reading the id twice must give the same number, so it cannot be drawn afresh on access.
        Assert.Equal(piece.Id, piece.Id);
        Assert.Equal(seat.Id, seat.Id);
        Assert.NotEqual(0, piece.Id);
        Assert.NotEqual(new Piece().Id, piece.Id);
    }

    /// <summary>
    /// An int field converts what it is given: 7.9 rounds to 8 and "12" parses, while "twelve" and
    /// 1e12, which exceeds the int range, leave it at 0. The long field accepts only a long, so the
    /// int 5 is ignored. The double field is not changed by SetNumberField.
    /// </summary>
    public static TheoryData<string, object?, long, double, string?> Sets => new()
    {
        // field, value given to SetNumberField, then chips or gold, rate and owner as read
        { "chips", 42L, 42, 0, null },
        { "chips", 7.9, 8, 0, null },
        { "chips", "12", 12, 0, null },
        { "chips", "twelve", 0, 0, null },
        { "chips", 1e12, 0, 0, null },
        { "gold", 5_000_000_000L, 5_000_000_000, 0, null },
        { "gold", 5, 0, 0, null },
        { "rate", 2.5, 0, 0, null },
        { "missing", 1, 0, 0, null },
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void SetNumberField_converts_to_int_fields_and_takes_only_longs_for_long_fields(string field, object? value, long read, double rate, string? owner)
    {
        var seat = new Seat();
        seat.SetNumberField(field, value);
        Assert.Equal(read, field == "gold" ? seat.GetLongField("gold") : seat.GetLongField("chips"));
        Assert.Equal(rate, seat.rate);
        Assert.Equal(owner, seat.owner);
    }

    [Fact]
    public void Fields_are_set_and_read_by_name_and_wrong_names_or_types_are_ignored()
    {
        var seat = new Seat();
        seat.SetFieldValue("owner", "north");
        seat.SetFieldValue("chips", "not a number");
        // The text before this call has the wrong type and is skipped, so the 3 is what remains.
        seat.SetFieldValue("chips", 3);
        seat.SetFieldValue("rate", null);
        seat.SetFieldValue("nothing", 1);
        Assert.Equal("north", seat.GetFieldValue<string>("owner"));
        Assert.Equal(3, seat.chips);
        // Asking for a field as the wrong type gives null, the same answer as for an unknown name.
        Assert.Null(seat.GetFieldValue<string>("chips"));
        Assert.Null(seat.GetFieldValue<string>("nothing"));
        Assert.Equal(0, seat.GetLongField("nothing"));
        Assert.Equal(0, seat.GetLongField("owner"));
        // Null is a real value for a string field and clears it.
        seat.SetFieldValue("owner", null);
        Assert.Null(seat.GetFieldValue<string>("owner"));
    }
}
