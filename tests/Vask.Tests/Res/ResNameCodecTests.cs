/*
 * Checks the codec that turns resource paths into stored file names and back, largely by generated
 * round trips. A segment's UTF-8 bytes are cut into five-bit groups, each written as one letter of
 * a 32-letter alphabet. EncodePath lower-cases the path, encodes it segment by segment and adds a
 * prefix and suffix, whereas EncodeSegment keeps case.
 */
using CsCheck;

namespace Vask.Tests.Res;

public class ResNameCodecTests
{
    // Valid text without NULs (NULs are dropped by the decoder), with separators, dots and non-ASCII.
    private static readonly Gen<string> Paths =
        Gen.OneOf(Gen.Char["abcXYZ019/._- "], Gen.Char['\u00C0', '\u024F'], Gen.Char['\u0900', '\u097F'], Gen.Char['\u3000', '\u9FFF'])
            .Array[0, 40].Select(chars => new string(chars));

    /// <summary>
    /// Five bits have 32 values, so a repeated or missing letter would make decoding ambiguous or
    /// leave a value without a letter.
    /// </summary>
    [Fact]
    public void Alphabet_has_32_distinct_lowercase_letters_and_digits()
    {
        Assert.Equal(32, ResNameCodec.Alphabet.Distinct().Count());
        Assert.Equal(32, ResNameCodec.Alphabet.Length);
        Assert.All(ResNameCodec.Alphabet, c => Assert.True(c is >= 'a' and <= 'z' or >= '0' and <= '9'));
    }

    [Fact]
    public void Path_round_trip_gives_the_lower_cased_path()
    {
        // The comparison is with the lower-cased input because case is lost in EncodePath and
        // can't be recovered.
        Paths.Sample(p => Assert.Equal(p.ToLowerInvariant(), ResNameCodec.DecodePath(ResNameCodec.EncodePath(p))), iter: 2000);
    }

    [Fact]
    public void Segment_round_trip_and_letter_count()
    {
        Paths.Sample(s =>
        {
            string encoded = ResNameCodec.EncodeSegment(s);
            int bytes = System.Text.Encoding.UTF8.GetByteCount(s);
            // This is the bit count divided by five and rounded up: one byte gives 12 / 5 = 2
            // letters, five bytes give 44 / 5 = 8, and none gives 0.
            Assert.Equal((8 * bytes + 4) / 5, encoded.Length);
            Assert.All(encoded, c => Assert.Contains(c, ResNameCodec.Alphabet));
            Assert.Equal(s, ResNameCodec.DecodeSegment(encoded));
        }, iter: 2000);
    }

    [Theory]
    [InlineData("a", 2)]
    [InlineData("abcde", 8)]
    [InlineData("", 0)]
    public void Segment_lengths(string segment, int letters) => Assert.Equal(letters, ResNameCodec.EncodeSegment(segment).Length);

    [Fact]
    public void Segment_bits_follow_the_alphabet()
    {
        // 'a' = 0x61 = 01100 001(00): values 12 and 4.
        string a = ResNameCodec.EncodeSegment("a");
        Assert.Equal(new[] { ResNameCodec.Alphabet[12], ResNameCodec.Alphabet[4] }, a.ToCharArray());
    }

    [Fact]
    public void Path_form_has_prefix_suffix_and_keeps_empty_segments()
    {
        // The doubled slash makes three segments: UI, an empty one and Main. The empty one must
        // stay as an empty part, or decoding would lose a slash.
        string name = ResNameCodec.EncodePath("UI//Main");
        Assert.StartsWith("res_/", name);
        Assert.EndsWith(".bs", name);
        string[] parts = name["res_/".Length..^".bs".Length].Split('/');
        Assert.Equal(3, parts.Length);
        Assert.Equal("", parts[1]);
        Assert.Equal(ResNameCodec.EncodeSegment("main"), parts[2]);
    }

    /// <summary>
    /// Upper-case letters are refused too: the decoder doesn't fold case, even though the alphabet
    /// is lower case.
    /// </summary>
    [Theory]
    [InlineData("ab_c")]
    [InlineData("ABC")]
    [InlineData("aé")]
    public void Letters_outside_the_alphabet_are_refused(string stored)
    {
        var e = Assert.Throws<FormatException>(() => ResNameCodec.DecodeSegment(stored));
        Assert.Contains("not in the name alphabet", e.Message);
    }
}
