namespace VaskEngine;

/// <summary>What the application runs as; decides every platform branch.</summary>
public enum PlatformKind
{
    Desktop = 0,
    Android = 1,
    IPhone = 2,
}
