namespace Vask.Tests.Net;

/// <summary>Network tests share the request pump, the download cores and the engine world, so they run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class NetCollection
{
    public const string Name = "net";
}
