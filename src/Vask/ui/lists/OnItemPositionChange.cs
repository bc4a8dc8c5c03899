using VaskEngine;

namespace VaskUI;

/// <summary>A clone (by its index) now shows the data at a data index.</summary>
public delegate void OnItemPositionChange(int itemIndex, int dataIndex, GameObject item);
