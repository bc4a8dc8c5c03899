using VaskEngine;

namespace VaskUI;

/// <summary>Lets an object's graphics decide their own pointer hits.</summary>
public interface ICustomRaycastPlugin
{
    void Init(GameObject? go);

    void Release();
}
