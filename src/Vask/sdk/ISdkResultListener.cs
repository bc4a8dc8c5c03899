/*
 * Carries each SDK event as one to ten untyped arguments, with the overload picked by argument
 * count alone, so sender and listener must agree on the number, order and types of an event's
 * values.
 */
namespace Vask;

/// <summary>The one listener every SDK utility reports through: the event id first, then its values.</summary>
public interface ISdkResultListener
{
    /// <summary>
    /// An array passed here stays one argument, since no overload takes params.
    /// </summary>
    void Forward(object? a1);
    void Forward(object? a1, object? a2);
    void Forward(object? a1, object? a2, object? a3);
    void Forward(object? a1, object? a2, object? a3, object? a4);
    void Forward(object? a1, object? a2, object? a3, object? a4, object? a5);
    void Forward(object? a1, object? a2, object? a3, object? a4, object? a5, object? a6);
    void Forward(object? a1, object? a2, object? a3, object? a4, object? a5, object? a6, object? a7);
    void Forward(object? a1, object? a2, object? a3, object? a4, object? a5, object? a6, object? a7, object? a8);
    void Forward(object? a1, object? a2, object? a3, object? a4, object? a5, object? a6, object? a7, object? a8, object? a9);
    /// <summary>
    /// The longest form holds the id and nine values; a call with eleven arguments does not
    /// compile.
    /// </summary>
    void Forward(object? a1, object? a2, object? a3, object? a4, object? a5, object? a6, object? a7, object? a8, object? a9, object? a10);
}
