namespace Vask.Tests.Json;

/// <summary>Tests that count engine log messages run alone: the log is process-wide.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineLogCollection
{
    public const string Name = "engine log";
}
