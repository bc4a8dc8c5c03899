namespace VaskInput;

/// <summary>A key is held; the first one held.</summary>
public delegate void OnKeyHoldHandle(int keyCode);
