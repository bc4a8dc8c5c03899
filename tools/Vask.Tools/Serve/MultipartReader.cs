using System.Text;

namespace Vask.Tools.Serve;

/// <summary>Takes the file part out of a multipart/form-data body (the voice upload).</summary>
public static class MultipartReader
{
    /// <summary>The content of the first part that carries a file name, or null when there is none.</summary>
    public static byte[]? FilePart(byte[] body, string contentType)
    {
        var marker = "boundary=";
        var at = contentType.IndexOf(marker, StringComparison.OrdinalIgnoreCase);
        if (at < 0) return null;
        var boundary = contentType[(at + marker.Length)..].Split(';')[0].Trim().Trim('"');
        if (boundary.Length == 0) return null;
        var delimiter = Encoding.ASCII.GetBytes("--" + boundary);
        var span = body.AsSpan();
        var position = span.IndexOf(delimiter);
        while (position >= 0)
        {
            var partStart = position + delimiter.Length;
            if (span[partStart..].StartsWith("--"u8)) return null;
            var headersEnd = span[partStart..].IndexOf("\r\n\r\n"u8);
            if (headersEnd < 0) return null;
            var headers = Encoding.UTF8.GetString(span.Slice(partStart, headersEnd));
            var contentStart = partStart + headersEnd + 4;
            var next = span[contentStart..].IndexOf(delimiter);
            if (next < 0) return null;
            var contentEnd = contentStart + next - 2;
            if (headers.Contains("filename", StringComparison.OrdinalIgnoreCase) && contentEnd >= contentStart)
            {
                return span[contentStart..contentEnd].ToArray();
            }
            position = contentStart + next;
        }
        return null;
    }
}
