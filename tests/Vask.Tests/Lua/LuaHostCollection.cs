namespace Vask.Tests.Lua;

/// <summary>Tests of the host's single VM, call manager and notifier share static state: run them one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LuaHostCollection
{
    public const string Name = "Lua host";
}
