namespace VaskUI;

/// <summary>An inertial drag helper; nothing asks for one yet.</summary>
public interface IInertUIPlugin
{
    void SetEnable(bool flag);

    void SetHorizontal(bool flag);

    void SetVertical(bool flag);

    void SetCount(int count);

    void SetName(string? name);

    float GetSpeed();

    void SetMoveHandler(Action<int, int>? handler);

    void Begin();

    void End();
}
