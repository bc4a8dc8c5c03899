/*
 * Packs bytes into little-endian 32-bit words, runs XXTEA over the whole array as one block, and
 * unpacks the words again. Encrypt and Decrypt go through ToWords, the word routines and ToBytes,
 * while the span overload of DecryptInPlace works in the caller's buffer and leaves cutting it to
 * the returned length to the caller. Both ways of deciphering end in CheckedLength, which throws
 * when the recovered length cannot fit the block. The class keeps no state between calls.
 */
using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Vask;

/// <summary>
/// The XXTEA block cipher (Corrected Block TEA) on byte arrays. The plain length travels as an extra
/// word enciphered with the data, so the output is 4 × (ceil(len / 4) + 1) bytes.
/// </summary>
public static class XxteaCipher
{
    private const uint Delta = 0x9E3779B9;

    public static byte[] Encrypt(byte[] data, byte[] key)
    {
        // Empty input returns the same array with no length word, and Decrypt mirrors this.
        if (data.Length == 0) return data;
        return ToBytes(EncryptWords(ToWords(data, true), KeyWords(key)), false);
    }

    public static byte[] Decrypt(byte[] data, byte[] key)
    {
        if (data.Length == 0) return data;
        return ToBytes(DecryptWords(ToWords(data, false), KeyWords(key)), true);
    }

    public static uint[] ToWords(byte[] bytes, bool appendLength)
    {
        int n = (bytes.Length + 3) / 4;
        var words = new uint[appendLength ? n + 1 : n];
        // Byte i lands in word i / 4, shifted by 8 × (i % 4) bits: 01 02 03 04 05 becomes
        // 0x04030201, 0x00000005, with the unused high bytes left zero.
        for (int i = 0; i < bytes.Length; i++) words[i >> 2] |= (uint)bytes[i] << ((i & 3) << 3);
        if (appendLength) words[n] = (uint)bytes.Length;
        return words;
    }

    public static byte[] ToBytes(uint[] words, bool lengthInLastWord)
    {
        int length = words.Length * 4;
        if (lengthInLastWord)
        {
            // With 3 words and a stored 5, only the first 5 of 12 bytes are unpacked, which drops
            // the padding and the length word.
            length = CheckedLength(words[^1], words.Length);
        }
        var bytes = new byte[length];
        for (int i = 0; i < length; i++) bytes[i] = (byte)(words[i >> 2] >> ((i & 3) << 3));
        return bytes;
    }

    public static uint[] EncryptWords(uint[] words, uint[] keyWords)
    {
        EncryptInPlace(words, FullKey(keyWords));
        return words;
    }

    public static uint[] DecryptWords(uint[] words, uint[] keyWords)
    {
        DecryptInPlace(words, FullKey(keyWords));
        return words;
    }

    /// <summary>
    /// Deciphers whole words in place and returns the plain length from the last word; the read path
    /// of the pack uses it to avoid two copies per entry. <paramref name="data"/> must hold at least one whole word.
    /// </summary>
    internal static int DecryptInPlace(Span<byte> data, ReadOnlySpan<uint> key)
    {
        var words = MemoryMarshal.Cast<byte, uint>(data);
        // The cipher is defined on little-endian words, so a big-endian machine swaps before and
        // swaps back after, leaving plain bytes in order.
        if (!BitConverter.IsLittleEndian) BinaryPrimitives.ReverseEndianness(words, words);
        DecryptInPlace(words, key);
        if (!BitConverter.IsLittleEndian) BinaryPrimitives.ReverseEndianness(words, words);
        return CheckedLength(BinaryPrimitives.ReadUInt32LittleEndian(data[^4..]), words.Length);
    }

    internal static uint[] KeyWords(byte[] key) => FullKey(ToWords(key, false));

    private static int CheckedLength(uint stored, int wordCount)
    {
        // The last word is the length itself, so 3 words carry at most 8 bytes: 5 passes, 9
        // throws. The comparison runs in long, so lengths above int.MaxValue are refused before
        // the cast.
        long max = 4L * (wordCount - 1);
        if (stored > max)
            throw new InvalidDataException($"enciphered data is damaged or under another key: stored length {stored} exceeds {max}");
        return (int)stored;
    }

    private static uint[] FullKey(uint[] keyWords)
    {
        // A short key is padded with zero words; a longer one is returned as is, but Mx reads only
        // its first 4 words.
        if (keyWords.Length >= 4) return keyWords;
        var full = new uint[4];
        keyWords.CopyTo(full, 0);
        return full;
    }

    /// <summary>
    /// Both p &amp; 3 and e lie in 0..3, so their XOR does too, and the unchecked key read stays
    /// within 4 words: p = 5, e = 2 reads word 3.
    /// </summary>
    private static uint Mx(uint sum, uint y, uint z, int p, uint e, ref uint k) =>
        ((z >> 5 ^ y << 2) + (y >> 3 ^ z << 4)) ^ ((sum ^ y) + (Unsafe.Add(ref k, (p & 3) ^ (int)e) ^ z));

    // Unchecked element access: the key always has 4 words and p stays inside the block.
    private static void EncryptInPlace(Span<uint> words, ReadOnlySpan<uint> key)
    {
        int n = words.Length;
        // Mixing needs a neighbouring word, so a single word stays unchanged.
        if (n < 2) return;
        if (key.Length < 4) throw new ArgumentException("the key needs 4 words", nameof(key));
        ref uint v = ref MemoryMarshal.GetReference(words);
        ref uint k = ref MemoryMarshal.GetReference(key);
        // Short blocks get more rounds: 2 words take 32, 3 take 23, and 53 or more take 6.
        int rounds = 6 + 52 / n;
        uint sum = 0, z = Unsafe.Add(ref v, n - 1), y;
        while (rounds-- > 0)
        {
            sum += Delta;
            uint e = (sum >> 2) & 3;
            int p;
            for (p = 0; p < n - 1; p++)
            {
                y = Unsafe.Add(ref v, p + 1);
                z = Unsafe.Add(ref v, p) += Mx(sum, y, z, p, e, ref k);
            }
            // The block is a ring: the last word takes the first, already changed this round, as
            // its next neighbour. The loop leaves p at n - 1, which Mx needs here.
            y = v;
            z = Unsafe.Add(ref v, n - 1) += Mx(sum, y, z, p, e, ref k);
        }
    }

    private static void DecryptInPlace(Span<uint> words, ReadOnlySpan<uint> key)
    {
        int n = words.Length;
        if (n < 2) return;
        if (key.Length < 4) throw new ArgumentException("the key needs 4 words", nameof(key));
        ref uint v = ref MemoryMarshal.GetReference(words);
        ref uint k = ref MemoryMarshal.GetReference(key);
        int rounds = 6 + 52 / n;
        // Starts at the sum encryption ended with, modulo 2^32, and counts back to zero. Words are
        // undone last to first, so each sees the same neighbours as when it was enciphered.
        uint sum = unchecked((uint)rounds * Delta), y = v, z;
        while (rounds-- > 0)
        {
            uint e = (sum >> 2) & 3;
            int p;
            for (p = n - 1; p > 0; p--)
            {
                z = Unsafe.Add(ref v, p - 1);
                y = Unsafe.Add(ref v, p) -= Mx(sum, y, z, p, e, ref k);
            }
            z = Unsafe.Add(ref v, n - 1);
            y = v -= Mx(sum, y, z, p, e, ref k);
            sum -= Delta;
        }
    }
}
