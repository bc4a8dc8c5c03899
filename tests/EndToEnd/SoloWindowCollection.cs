namespace EndToEnd;

/// <summary>
/// Tests that open a window in this process and point DISPLAY at their own virtual screen; they run
/// alone, so player runs started by other tests never see that display.
/// </summary>
[CollectionDefinition("Solo window", DisableParallelization = true)]
public sealed class SoloWindowCollection
{
}
