/*
 * Holds the event name strings for touchable entities as compile-time constants, copied into the
 * code using them.
 */
namespace Vask;

/// <summary>Events of touchable entities.</summary>
public static class TouchEntityEventNames
{
    public const string Touch = "VaskTouch_Entity_Touch";
    public const string TouchExit = "VaskTouch_Entity_TouchExit";
    public const string Update = "VaskTouch_Entity_Update";
}
