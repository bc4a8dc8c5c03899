/*
 * Checks that a text that fails to read logs one error when read through JsonMapper and none when
 * read through Json. The test collects error messages from the engine log and compares the running
 * count after each read.
 */
using Vask;
using VaskEngine;

namespace Vask.Tests.Json;

[Collection(EngineCollection.Name)]
public class JsonMapperLogTests
{
    [Fact]
    public void Only_the_mapper_logs_a_text_that_fails_to_read()
    {
        // Messages reach the handlers at once only on the engine's main thread; other tests may have claimed it.
        Engine.Init(new ManualClock());
        var errors = new List<string>();
        void Collect(string condition, string stackTrace, LogType type)
        {
            if (type == LogType.Error) errors.Add(condition);
        }
        VaskEngine.Engine.Init(new ManualClock());
        Application.logMessageReceived += Collect;
        try
        {
            Assert.Null(VaskJson.Json.ToObject(""));
            Assert.Null(VaskJson.Json.Deserialize("[1,"));
            Assert.Empty(errors);
            Assert.Null(JsonMapper.ToObject(""));
            Assert.Single(errors);
            Assert.Null(JsonMapper.Deserialize("[1,"));
            Assert.Equal(2, errors.Count);
            // Blank text is not a failure: it gives a node with the text "null", so the count
            // stays at 2.
            Assert.Equal("null", JsonMapper.ToObject("   ")!.ToString());
            Assert.Equal(2, errors.Count);
        }
        finally
        {
            // The event is static, so a handler left attached would outlive this test.
            Application.logMessageReceived -= Collect;
        }
    }
}
