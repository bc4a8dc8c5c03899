/*
 * Contract for playing skeletal animations: Init takes the object, handlers are registered per
 * playback event, and animations are set or added by track number.
 */
using VaskEngine;

namespace VaskUI;

/// <summary>A skeletal animation on an engine object; handlers get the animation's name.</summary>
public interface ISpineAnimPlugin
{
    void Init(GameObject? go);

    void SetStartHandler(Action<string>? handler);

    void SetEndHandler(Action<string>? handler);

    void SetDisposeHandler(Action<string>? handler);

    void SetCompleteHandler(Action<string>? handler);

    /// <summary>
    /// Tied to one named event, unlike the four handler setters above, which take no event name.
    /// </summary>
    void AddEventHand(string eventName, Action<string>? handler);

    void SetAnimation(int track, string name, bool loop);

    void AddAnimation(int track, string name, bool loop, float delay);

    void Pause();

    void Proceed();

    void Dispose();

    void Release();

    void SetTimeScale(float scale);
}
