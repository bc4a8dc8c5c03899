using VaskEngine;

namespace VaskUI;

/// <summary>A script's hook for a new cell of a loop list: its object and its key.</summary>
public delegate void OnLoopRectInstanceItem(GameObject go, int key);
