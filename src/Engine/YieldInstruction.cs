namespace VaskEngine;

/// <summary>Base of the values a coroutine may yield to wait on the engine.</summary>
public class YieldInstruction
{
}
