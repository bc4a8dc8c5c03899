using System.Buffers;

namespace VaskJson;

/// <summary>A growing char buffer on pooled arrays; one per serializer call.</summary>
internal sealed class JsonTextBuffer : IDisposable
{
    private char[] chars = ArrayPool<char>.Shared.Rent(256);
    private int length;

    public void Append(char c)
    {
        if (length == chars.Length) Grow(1);
        chars[length++] = c;
    }

    public void Append(ReadOnlySpan<char> text)
    {
        if (length + text.Length > chars.Length) Grow(text.Length);
        text.CopyTo(chars.AsSpan(length));
        length += text.Length;
    }

    /// <summary>Room for at least <paramref name="size"/> more chars, to format into.</summary>
    public Span<char> Reserve(int size)
    {
        if (length + size > chars.Length) Grow(size);
        return chars.AsSpan(length);
    }

    public void Advance(int count) => length += count;

    public override string ToString() => new(chars, 0, length);

    public void Dispose()
    {
        ArrayPool<char>.Shared.Return(chars);
        chars = [];
        length = 0;
    }

    private void Grow(int extra)
    {
        var bigger = ArrayPool<char>.Shared.Rent(Math.Max(chars.Length * 2, length + extra));
        chars.AsSpan(0, length).CopyTo(bigger);
        ArrayPool<char>.Shared.Return(chars);
        chars = bigger;
    }
}
