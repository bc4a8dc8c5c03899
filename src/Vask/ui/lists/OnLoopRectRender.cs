namespace VaskUI;

/// <summary>A script's hook binding the cell with that key to an item index (from 0).</summary>
public delegate void OnLoopRectRender(int key, int index);
