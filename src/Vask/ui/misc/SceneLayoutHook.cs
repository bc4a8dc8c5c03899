namespace Vask;

/// <summary>The entry a stored layout names for work on one of its objects; there is none to do.</summary>
public static class SceneLayoutHook
{
    public static void Run(object target, int index)
    {
    }
}
