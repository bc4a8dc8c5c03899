/*
 * Pins how PackCipher turns bytes into a pack blob and back, and how it encodes and decodes path
 * names. The data tests treat the blob as a gzip stream under XXTEA, so a wrong key or a broken
 * length has to surface as InvalidDataException, not as wrong bytes. The tests share no state.
 */
namespace Vask.Tests.Res;

public class PackCipherTests
{
    [Fact]
    public void Empty_input_becomes_an_enciphered_gzip_stream_and_back()
    {
        var blob = PackCipher.Encrypt([]);
        Assert.NotEmpty(blob);
        Assert.Equal(0, blob.Length % 4);
        Assert.Empty(PackCipher.Decrypt(blob));
    }

    [Fact]
    public void Round_trip_over_random_sizes_leaves_the_input_untouched()
    {
        var random = new Random(11);
        foreach (int size in new[] { 1, 3, 4, 17, 1024, 1025, 20_000, 70_001 })
        {
            var data = new byte[size];
            // About one byte in four is random and the rest follow a seven-letter cycle, so the
            // data compresses without being uniform. The fixed seed repeats the same bytes on each
            // run.
            for (int i = 0; i < size; i++) data[i] = (byte)(random.Next(4) == 0 ? random.Next(256) : 'a' + i % 7);
            var blob = PackCipher.Encrypt(data);
            var before = (byte[])blob.Clone();
            Assert.Equal(data, PackCipher.Decrypt(blob));
            // A decryption working in place would still return the right data, so the blob is
            // compared with a copy taken beforehand.
            Assert.Equal(before, blob);
        }
    }

    [Fact]
    public void Data_under_another_key_fails()
    {
        var foreign = XxteaCipher.Encrypt(ZipUtil.GZip("print('hi')"u8.ToArray()), "otherkey"u8.ToArray());
        Assert.ThrowsAny<InvalidDataException>(() => PackCipher.Decrypt(foreign));
    }

    [Fact]
    public void Length_not_a_multiple_of_four_fails()
    {
        var blob = PackCipher.Encrypt("abc"u8.ToArray());
        Assert.ThrowsAny<InvalidDataException>(() => PackCipher.Decrypt(blob[..^1]));
    }

    [Theory]
    [InlineData("lua/main.lua")]
    [InlineData("cfg/表格/ä.bytes")]
    [InlineData("")]
    public void Names_round_trip(string path) => Assert.Equal(path, PackCipher.DecodeName(PackCipher.EncodeName(path)));
}
