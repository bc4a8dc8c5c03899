namespace VaskUI;

/// <summary>Receives a followed text link; kept by <see cref="UISupport"/> for a renderer with links.</summary>
public interface IUILinkHook
{
    void onLink(string link);
}
