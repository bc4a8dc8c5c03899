namespace VaskUI;

/// <summary>The axis a list scrolls along; the numbers are what scripts and templates store.</summary>
public enum ListDirection
{
    Vertical = 0,
    Horizontal = 1,
}
