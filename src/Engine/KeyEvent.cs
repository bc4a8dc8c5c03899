namespace VaskEngine;

/// <summary>One key going down (also a repeat while held) or up, in the order they happened within a frame.</summary>
public readonly record struct KeyEvent(KeyCode keyCode, bool down);
