namespace VaskInput;

/// <summary>A pinch or wheel step.</summary>
public delegate void ScaleHandle(float value);
