namespace VaskTimer;

/// <summary>A tick: the timer's id and the whole table units (ms, s or min) left to its deadline, 0 without one.</summary>
public delegate void EveryHandler(int id, int remaining);
