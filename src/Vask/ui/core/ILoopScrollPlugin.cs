using VaskEngine;

namespace VaskUI;

/// <summary>A scroll view that recycles its item objects; the list controls drive it.</summary>
public interface ILoopScrollPlugin
{
    void InitLoopRect();

    void SetInstanceFunc(Action<GameObject, int>? func);

    void SetRenderFunc(Action<int, int>? func);

    int GetItemTypeEnd();

    bool IsFullFill();

    int GetTotalCount();

    void GotoTop();

    void GotoBottom();

    void GotoIndex(int index);

    void SetItemCount(int count);

    void RefreshLoopRect(bool flag);

    void ReFill(int offset);

    void ClearLoopRect();

    void ReleaseLoopRect();

    void SetMovementType(int type);
}
