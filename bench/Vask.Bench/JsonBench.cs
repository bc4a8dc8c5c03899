/*
 * Compares two JSON libraries on parsing and writing the same generated text. Setup builds the
 * text once and parses it with both libraries, giving the write benchmarks a ready tree each, so
 * that parsing stays out of their times. Categories pair each library's parse with the other's
 * parse and write with write, which is why the class can have two baselines. The generator is
 * seeded, so each run sees the same records.
 */
using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using VaskJson;

namespace Vask.Bench;

/// <summary>Reading and writing a ~1 MB server reply, against System.Text.Json on the same text.</summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class JsonBench
{
    private string text = "";
    private JsonData tree = null!;
    private JsonDocument document = null!;
    /// <summary>
    /// Starts at 2 MiB, twice the size asked of the generator, and is reused between calls to keep
    /// buffer growth out of the timing.
    /// </summary>
    private readonly ArrayBufferWriter<byte> output = new(1 << 21);

    [GlobalSetup]
    public void Setup()
    {
        text = ServerReply(1 << 20);
        tree = Json.ToObject(text) ?? throw new InvalidOperationException("generated reply does not parse");
        document = JsonDocument.Parse(text);
    }

    [GlobalCleanup]
    public void Cleanup() => document.Dispose();

    [Benchmark(Baseline = true), BenchmarkCategory("Parse")]
    public int SystemTextJsonParse()
    {
        // Disposal is part of the measured work: it hands the document's pooled memory back.
        using var doc = JsonDocument.Parse(text);
        return doc.RootElement.GetArrayLength();
    }

    [Benchmark, BenchmarkCategory("Parse")]
    public int VaskJsonParse() => Json.ToObject(text)!.Count;

    [Benchmark(Baseline = true), BenchmarkCategory("Write")]
    public int SystemTextJsonWrite()
    {
        output.ResetWrittenCount();
        using var writer = new Utf8JsonWriter(output);
        document.WriteTo(writer);
        // The writer holds bytes back until flushed, so WrittenCount would be short without this.
        writer.Flush();
        return output.WrittenCount;
    }

    [Benchmark, BenchmarkCategory("Write")]
    public int VaskJsonWrite() => Json.ToJson(tree, false).Length;

    /// <summary>An array of table records such as a lobby reply holds: nested objects, number lists, escapes.</summary>
    public static string ServerReply(int approximateSize)
    {
        var random = new Random(7);
        var sb = new StringBuilder(approximateSize + 4096);
        sb.Append('[');
        for (var room = 0; sb.Length < approximateSize; room++)
        {
            if (room > 0) sb.Append(',');
            // The doubled backslashes put JSON escapes into the text itself, so a parser has to
            // decode them.
            sb.Append("{\"roomId\":").Append(100000 + room)
              .Append(",\"name\":\"Table \\\"").Append(room).Append("\\\" \\u0928\\u092e\\u0938\\u094d\\u0924\\u0947\"")
              .Append(",\"blind\":").Append((random.Next(1, 500) * 0.25).ToString(CultureInfo.InvariantCulture))
              .Append(",\"open\":").Append(random.Next(2) == 0 ? "true" : "false")
              .Append(",\"rule\":{\"mode\":").Append(random.Next(5)).Append(",\"bet\":[5,10,20,50],\"note\":\"line one\\nline two\\tend\"}")
              .Append(",\"players\":[");
            var players = random.Next(2, 6);
            for (var p = 0; p < players; p++)
            {
                if (p > 0) sb.Append(',');
                // Most of this range is above 2,147,483,647, so ids generally don't fit a 32-bit
                // integer.
                sb.Append("{\"uid\":").Append(random.NextInt64(1_000_000_000, 9_999_999_999))
                  .Append(",\"nick\":\"player_").Append(random.Next(100000)).Append('"')
                  .Append(",\"chips\":").Append(random.Next(0, 10_000_000))
                  .Append(",\"rate\":").Append(Math.Round(random.NextDouble() * 100, 3).ToString(CultureInfo.InvariantCulture))
                  .Append(",\"vip\":").Append(random.Next(10))
                  .Append(",\"avatar\":\"http://cdn.example/avatar/").Append(random.Next(1000)).Append(".png\"")
                  .Append(",\"cards\":[");
                for (var c = 0; c < 13; c++)
                {
                    if (c > 0) sb.Append(',');
                    sb.Append(random.Next(1, 54));
                }
                sb.Append("],\"online\":").Append(random.Next(3) > 0 ? "true" : "false").Append('}');
            }
            sb.Append("]}");
        }
        sb.Append(']');
        return sb.ToString();
    }
}
