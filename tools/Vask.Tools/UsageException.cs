namespace Vask.Tools;

/// <summary>The arguments of a verb are wrong: the tools print the problem and the verb's usage and exit with 2.</summary>
public sealed class UsageException(string message) : Exception(message);
