namespace VaskInput;

/// <summary>A touch or click at screen pixels.</summary>
public delegate void OnTouchHandle(float x, float y);
