namespace VaskEvent;

/// <summary>A listener of a named event.</summary>
public delegate void TriggerEventHandler(TriggerEventArgs args);
