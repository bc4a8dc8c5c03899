namespace VaskInput;

/// <summary>A key went down or up; the engine's key code.</summary>
public delegate void OnKeyHandle(int keyCode);
