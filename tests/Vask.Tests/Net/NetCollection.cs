namespace Vask.Tests.Net;

/// <summary>Network tests share the main-thread request pump, so they run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class NetCollection
{
    public const string Name = "net";
}
