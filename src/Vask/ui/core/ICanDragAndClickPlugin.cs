using VaskEngine;

namespace VaskUI;

/// <summary>Lets a click and a drag both reach an object.</summary>
public interface ICanDragAndClickPlugin
{
    void Init(GameObject? go);

    void Release();
}
