using VaskEngine;

namespace VaskUI;

/// <summary>A clone of a list's template was made.</summary>
public delegate void OnItemInit(GameObject item);
