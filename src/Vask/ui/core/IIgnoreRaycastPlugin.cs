using VaskEngine;

namespace VaskUI;

/// <summary>Makes an object's graphics let pointer hits through.</summary>
public interface IIgnoreRaycastPlugin
{
    void Init(GameObject? go);

    void Release();
}
