namespace VaskEngine;

/// <summary>Whether log messages of a kind carry the stack trace of the call that logged them.</summary>
public enum StackTraceLogType
{
    None = 0,
    Full = 2,
}
