namespace VaskEngine;

/// <summary>An operation that is done when it is handed out.</summary>
internal sealed class CompletedOperation : AsyncOperation
{
    public CompletedOperation() => Complete();
}
