namespace Vask.Tests.Net;

/// <summary>
/// A file as a range-honouring server gives it: Range from an offset gives 206 (416 past the end); If-Range
/// with another validator than the current ETag gives the whole file with 200. The content and ETag can be
/// changed between requests, and the first answers can be cut or stalled.
/// </summary>
public sealed class FakeFile(byte[] content, string? etag)
{
    public byte[] Content { get; set; } = content;

    public string? ETag { get; set; } = etag;

    /// <summary>How many of the next answers are cut after <see cref="CutAfter"/> body bytes.</summary>
    public int CutAnswers { get; set; }

    public int CutAfter { get; set; }

    public bool StallInsteadOfClose { get; set; }

    /// <summary>The file is not there: 404.</summary>
    public bool Missing { get; set; }

    /// <summary>Range headers are ignored: the whole file comes back with 200.</summary>
    public bool IgnoreRanges { get; set; }

    /// <summary>Answers carry "Accept-Ranges: none" (and still honour ranges).</summary>
    public bool NoRangesHeader { get; set; }

    /// <summary>A range answer starts at 0 whatever was asked.</summary>
    public bool WrongOffset { get; set; }

    public FakeAnswer Answer(FakeRequest request)
    {
        var headers = new List<(string, string)> { ("Accept-Ranges", NoRangesHeader ? "none" : "bytes") };
        if (ETag != null) headers.Add(("ETag", ETag));
        var range = request.Header("range");
        var ifRange = request.Header("if-range");
        var from = !IgnoreRanges && range != null && range.StartsWith("bytes=") && range.EndsWith('-') ? long.Parse(range[6..^1]) : -1;
        FakeAnswer answer;
        if (Missing) return FakeAnswer.Of(404, "not found");
        if (from < 0 || (ifRange != null && ifRange != ETag))
        {
            answer = new FakeAnswer(200, Content, [.. headers]);
        }
        else if (from >= Content.Length)
        {
            headers.Add(("Content-Range", "bytes */" + Content.Length));
            answer = new FakeAnswer(416, [], [.. headers]);
        }
        else
        {
            if (WrongOffset) from = 0;
            headers.Add(("Content-Range", "bytes " + from + "-" + (Content.Length - 1) + "/" + Content.Length));
            answer = new FakeAnswer(206, Content[(int)from..], [.. headers]);
        }
        if (CutAnswers <= 0) return answer;
        CutAnswers--;
        return answer with { SendBytes = CutAfter, Stall = StallInsteadOfClose };
    }
}
