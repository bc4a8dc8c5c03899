namespace Vask;

/// <summary>Keeps the current scene layout; made on first use.</summary>
public sealed class SceneLayoutHolder
{
    private static readonly Lazy<SceneLayoutHolder> s_instance = new(() => new SceneLayoutHolder());

    private SceneLayoutHolder()
    {
    }

    public static SceneLayoutHolder Instance => s_instance.Value;

    public SceneLayout? layout { get; set; }
}
