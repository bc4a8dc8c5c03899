/*
 * Checks the XXTEA cipher at three levels: the rounds on 32-bit words, the packing of bytes into
 * words, and the byte-level Encrypt and Decrypt built on both. Encrypt appends the plain length as
 * a last word before enciphering, and Decrypt uses it to drop the padding. Fixed vectors guard the
 * format itself, since a round trip alone would pass if both directions changed together.
 */
namespace Vask.Tests.Res;

public class XxteaCipherTests
{
    private static readonly byte[] Key = "testkeys"u8.ToArray();

    [Fact]
    public void Rounds_match_the_published_vector_for_a_zero_key_and_block()
    {
        uint[] words = XxteaCipher.EncryptWords([0u, 0u], [0u, 0u, 0u, 0u]);
        Assert.Equal(new uint[] { 0x053704ab, 0x575d8c80 }, words);
        Assert.Equal(new uint[] { 0, 0 }, XxteaCipher.DecryptWords(words, [0u, 0u, 0u, 0u]));
    }

    [Fact]
    public void Bytes_match_a_reference_computation_over_several_words()
    {
        // The 21 bytes 0x01 to 0x15 and the length word, key "testkeys" zero-filled, worked out apart from this code.
        var data = Enumerable.Range(1, 21).Select(i => (byte)i).ToArray();
        // The 21 bytes fill six words and the length adds a seventh, which makes 28 bytes or 56
        // hex digits.
        Assert.Equal("ed43b890e9fd9d879352831614add8710e09b33f3c222b77c56a6729", Convert.ToHexStringLower(XxteaCipher.Encrypt(data, Key)));
        Assert.Equal(data, XxteaCipher.Decrypt(Convert.FromHexString("ed43b890e9fd9d879352831614add8710e09b33f3c222b77c56a6729"), Key));
    }

    /// <summary>
    /// The size is rounded up to whole words, plus four bytes: 5 becomes 8 + 4 = 12. A size that is
    /// already whole gets no padding, so 8 also gives 12.
    /// </summary>
    [Theory]
    [InlineData(1, 8)]
    [InlineData(4, 8)]
    [InlineData(5, 12)]
    [InlineData(8, 12)]
    [InlineData(1000, 1004)]
    public void Output_holds_whole_words_and_the_length_word(int plain, int enciphered) =>
        Assert.Equal(enciphered, XxteaCipher.Encrypt(new byte[plain], Key).Length);

    [Fact]
    public void Empty_input_is_returned_unchanged()
    {
        // Empty input is the exception to the size rule: no length word is added, so the output is
        // empty as well.
        Assert.Empty(XxteaCipher.Encrypt([], Key));
        Assert.Empty(XxteaCipher.Decrypt([], Key));
    }

    [Fact]
    public void Round_trip_over_random_sizes()
    {
        var random = new Random(7);
        for (int size = 1; size < 300; size += random.Next(1, 9))
        {
            var data = new byte[size];
            random.NextBytes(data);
            var enciphered = XxteaCipher.Encrypt(data, Key);
            // The output is at least four bytes longer than the input, so comparing whole arrays
            // would always differ; only the first bytes tell whether the data was changed.
            Assert.NotEqual(data, enciphered.AsSpan(0, size).ToArray());
            Assert.Equal(data, XxteaCipher.Decrypt(enciphered, Key));
        }
    }

    [Fact]
    public void Key_shorter_than_16_bytes_is_zero_filled()
    {
        var data = "same either way"u8.ToArray();
        // The key has eight bytes, so eight zeros bring it to the full sixteen.
        byte[] padded = [.. Key, 0, 0, 0, 0, 0, 0, 0, 0];
        Assert.Equal(XxteaCipher.Encrypt(data, Key), XxteaCipher.Encrypt(data, padded));
    }

    [Fact]
    public void Length_word_out_of_range_fails()
    {
        // Deciphering zeros with a zero key gives a length word far beyond the data.
        var forged = XxteaCipher.ToBytes(XxteaCipher.EncryptWords([0u, 0u, 100u], [0u, 0u, 0u, 0u]), false);
        // Decrypting with the same key restores the words 0, 0 and 100. The two data words hold
        // eight bytes, so 100 can't be their length.
        Assert.Throws<InvalidDataException>(() => XxteaCipher.Decrypt(forged, new byte[16]));
    }

    [Fact]
    public void Words_pack_little_endian_with_an_optional_length()
    {
        // The first byte goes into the lowest bits, 1 2 3 4 becoming 0x04030201. The fifth byte
        // starts a zero-filled second word, and the last word is the byte count.
        Assert.Equal(new uint[] { 0x04030201, 0x05, 5 }, XxteaCipher.ToWords([1, 2, 3, 4, 5], true));
        Assert.Equal(new byte[] { 1, 2, 3, 4, 5 }, XxteaCipher.ToBytes([0x04030201, 0x05, 5], true));
        // Without a length word there is nothing to trim by, so all four bytes of the word come
        // back.
        Assert.Equal(new byte[] { 1, 0, 0, 0 }, XxteaCipher.ToBytes([1], false));
    }
}
