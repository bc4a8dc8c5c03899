namespace VaskEngine;

/// <summary>Resumes the coroutine after the frame has been rendered.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
}
