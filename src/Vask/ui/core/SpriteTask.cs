using VaskEngine;

namespace VaskUI;

/// <summary>One outstanding sprite load and the callbacks waiting for it; reused once it is done.</summary>
public sealed class SpriteTask
{
    public const string ExecuteErrorLog = "SpriteTask execute error : ";

    public string id = "";
    public string spriteName = "";
    public string abName = "";
    public readonly List<Action<string?, Sprite?>> loadList = [];

    /// <summary>
    /// Calls every waiting callback in order. Callbacks without a target or owned by a destroyed engine
    /// object are skipped; one that throws is logged and the rest still run.
    /// </summary>
    public void Execute(string? key, Sprite? sprite)
    {
        for (int i = 0; i < loadList.Count; i++)
        {
            var load = loadList[i];
            var target = load.Target;
            if (target == null || (target is VaskEngine.Object o && !VaskEngine.Object.IsAlive(o))) continue;
            try
            {
                load(key, sprite);
            }
            catch (Exception e)
            {
                Debug.LogError(ExecuteErrorLog + e);
            }
        }
    }

    public void Reset()
    {
        id = "";
        spriteName = "";
        abName = "";
        loadList.Clear();
    }
}
