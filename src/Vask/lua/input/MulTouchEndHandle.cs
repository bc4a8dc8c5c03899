namespace VaskInput;

/// <summary>The last multi-finger gesture ended.</summary>
public delegate void MulTouchEndHandle();
