using VaskEngine;

namespace VaskUI;

/// <summary>
/// What the scripts hold for a loop list: it fronts the loop view of its object, found through the UI
/// plugin factory, and forwards the scripts' cell callbacks. After <see cref="Dispose"/> every call does nothing.
/// </summary>
public abstract class VaskLoopScrollRect : VaskControl
{
    private ILoopScrollPlugin? loopList;
    private OnLoopRectInstanceItem? instanceFn;
    private OnLoopRectRender? renderFn;

    /// <summary>The loop view this control drives, or null.</summary>
    public ILoopScrollPlugin? LoopList => loopList;

    protected abstract ILoopScrollPlugin? FindLoopList();

    public override void init() => loopList = FindLoopList();

    /// <summary>The object's control with its loop view set up; null, logged, when the object has no loop view.</summary>
    protected static T? Attach<T>(GameObject go) where T : VaskLoopScrollRect
    {
        var control = GetOrAdd<T>(go);
        if (control.loopList == null)
        {
            Debug.LogError("Not Found ScroolRect");
            return null;
        }
        control.loopList.InitLoopRect();
        return control;
    }

    public void Initilize(OnLoopRectInstanceItem? instanceFn, OnLoopRectRender? renderFn)
    {
        this.instanceFn = instanceFn;
        this.renderFn = renderFn;
        loopList?.SetInstanceFunc((go, key) => this.instanceFn?.Invoke(go, key));
        loopList?.SetRenderFunc((key, index) => this.renderFn?.Invoke(key, index));
    }

    public bool IsEnd() => loopList != null && loopList.GetItemTypeEnd() == loopList.GetTotalCount();

    public bool IsFullFill() => loopList?.IsFullFill() ?? false;

    public void MoveTop() => loopList?.GotoTop();

    public void MoveEnd() => loopList?.GotoBottom();

    public void Scroll(int index) => loopList?.GotoIndex(index);

    public void UpdateItemCount(int count) => loopList?.SetItemCount(count);

    public void Refresh(bool force) => loopList?.RefreshLoopRect(force);

    public void Fill(int offset) => loopList?.ReFill(offset);

    public void Clear() => loopList?.ClearLoopRect();

    /// <summary>0 unrestricted, 1 elastic, 2 clamped.</summary>
    public void SetMovementType(int type) => loopList?.SetMovementType(type);

    public override void Dispose()
    {
        instanceFn = null;
        renderFn = null;
        if (loopList != null)
        {
            loopList.SetInstanceFunc(null);
            loopList.SetRenderFunc(null);
            loopList.ReleaseLoopRect();
        }
        loopList = null;
    }
}
