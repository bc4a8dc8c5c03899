namespace VaskTimer;

/// <summary>A frame task, given the duration of the last frame in seconds.</summary>
public delegate void FixFrameHandle(float deltaTime);
