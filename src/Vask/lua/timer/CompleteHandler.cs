namespace VaskTimer;

/// <summary>Completion of a deadline or count-down timer.</summary>
public delegate void CompleteHandler(int id);
