namespace VaskInput;

/// <summary>Two or more fingers: their number and points.</summary>
public delegate void MulTouchHandle(int count, List<TouchPoint> points);
