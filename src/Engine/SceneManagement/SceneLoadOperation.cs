namespace VaskEngine.SceneManagement;

/// <summary>An asynchronous scene load: reaches 0.9 on its first frame, activates on a later frame once allowed.</summary>
internal sealed class SceneLoadOperation : AsyncOperation
{
    private readonly string _sceneName;
    private bool _loaded;

    internal SceneLoadOperation(string sceneName) => _sceneName = sceneName;

    /// <summary>One frame of work; true when finished.</summary>
    internal bool Advance()
    {
        if (!_loaded)
        {
            _loaded = true;
            progress = 0.9f;
            return false;
        }
        if (!allowSceneActivation) return false;
        SceneManager.Activate(_sceneName);
        Complete();
        return true;
    }
}
