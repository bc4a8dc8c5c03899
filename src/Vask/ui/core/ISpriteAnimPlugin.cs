using VaskEngine;

namespace VaskUI;

/// <summary>A frame-by-frame sprite animation on an engine object.</summary>
public interface ISpriteAnimPlugin
{
    void Init(GameObject? go);

    void SetSpeed(int speed);

    void Stop();

    void PlayOnce();

    void Release();
}
