namespace VaskInput;

/// <summary>Kept for debugging tools; never called.</summary>
public delegate void TouchDebugHandle();
