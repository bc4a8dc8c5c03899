namespace Vask.Tests;

/// <summary>
/// Tests that use the engine's world, frame loop or log run alone: those are process-wide, and the
/// log is delivered on the thread that started the engine.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineCollection
{
    public const string Name = "engine";
}
