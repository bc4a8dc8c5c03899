/*
 * Lists the delegate types for which a Lua function can stand in, and has their bridges compiled
 * ahead of use. CallbackTypes is a plain table built once, and Prepare hands its entries to
 * LuaState one at a time, in table order. Calling Prepare during start-up moves the compilation
 * cost there, away from the first click, timer or network reply.
 */
using System.Numerics;
using VaskEngine;
using VaskJson;
using VaskLua;

namespace Vask;

/// <summary>
/// The callback types scripts may hand in as Lua functions. Each gets one compiled bridge that pushes the
/// callback's arguments, calls the function under the logging error handler and reads its first result.
/// Types of later subsystems join the table when they are built.
/// </summary>
public static class LuaDelegation
{
    /// <summary>
    /// Delegate types are matched by identity, not by shape: Action&lt;int&gt; does not cover
    /// Action&lt;long&gt;, and Comparison&lt;int&gt; is a different type from Func&lt;int, int,
    /// int&gt;, so each closed form has its own entry. The byte, int and long forms of Action,
    /// Predicate and Comparison also serve the lists bound in LuaBindLists, where ForEach takes an
    /// Action, FindAll a Predicate and Sort a Comparison. Binding a list of another element type
    /// calls for the same three forms here.
    /// </summary>
    public static IReadOnlyList<Type> CallbackTypes { get; } =
    [
        typeof(VaskCommon.HTTP.HttpResultCallback),
        typeof(VaskNet.HttpResult),
        typeof(VaskEvent.TriggerEventHandler),
        typeof(VaskInput.OnKeyHandle),
        typeof(VaskInput.OnKeyHoldHandle),
        typeof(VaskInput.OnTouchHandle),
        typeof(VaskTimer.CompleteHandler),
        typeof(VaskTimer.EveryHandler),
        typeof(VaskTimer.FixFrameHandle),
        typeof(Action),
        typeof(Action<int>), typeof(Action<string>), typeof(Action<byte>), typeof(Action<long>), typeof(Action<Vector3>), typeof(Action<JsonData>),
        typeof(Action<int, bool>), typeof(Action<int, Dictionary<int, object>>), typeof(Action<int, string>), typeof(Action<string, int>),
        typeof(Action<int, int>), typeof(Action<GameObject, int>),
        typeof(Action<string, Sprite>),
        typeof(Action<string, bool, GameObject>), typeof(Action<string, bool, VaskEngine.Object>),
        typeof(Action<string, string, int, bool>),
        typeof(Comparison<int>), typeof(Comparison<byte>), typeof(Comparison<long>), typeof(Comparison<Vector3>), typeof(Comparison<JsonData>),
        typeof(Predicate<int>), typeof(Predicate<byte>), typeof(Predicate<long>), typeof(Predicate<Vector3>), typeof(Predicate<JsonData>),
        typeof(Func<int>),
        typeof(Action<bool>), typeof(Action<float>),
        typeof(Action<RectTransform>),
        typeof(InputField.OnValidateInput),
        typeof(VaskUI.EventListener.VoidDelegate), typeof(VaskUI.EventListener.EventDelegate),
        typeof(VaskUI.LongPressEventListener.VoidDelegate), typeof(VaskUI.LongPressEventListener.EventDelegate),
        typeof(VaskUI.OnLoopRectInstanceItem), typeof(VaskUI.OnLoopRectRender), typeof(VaskUI.OnItemInit), typeof(VaskUI.OnItemPositionChange),
        typeof(ExecuteEvents.EventFunction<IBeginDragHandler>), typeof(ExecuteEvents.EventFunction<ICancelHandler>),
        typeof(ExecuteEvents.EventFunction<IDeselectHandler>), typeof(ExecuteEvents.EventFunction<IDragHandler>),
        typeof(ExecuteEvents.EventFunction<IDropHandler>), typeof(ExecuteEvents.EventFunction<IEndDragHandler>),
        typeof(ExecuteEvents.EventFunction<IEventSystemHandler>), typeof(ExecuteEvents.EventFunction<IInitializePotentialDragHandler>),
        typeof(ExecuteEvents.EventFunction<IMoveHandler>), typeof(ExecuteEvents.EventFunction<IPointerClickHandler>),
        typeof(ExecuteEvents.EventFunction<IPointerDownHandler>), typeof(ExecuteEvents.EventFunction<IPointerEnterHandler>),
        typeof(ExecuteEvents.EventFunction<IPointerExitHandler>), typeof(ExecuteEvents.EventFunction<IPointerMoveHandler>),
        typeof(ExecuteEvents.EventFunction<IPointerUpHandler>), typeof(ExecuteEvents.EventFunction<IScrollHandler>),
        typeof(ExecuteEvents.EventFunction<ISelectHandler>), typeof(ExecuteEvents.EventFunction<ISubmitHandler>),
        typeof(ExecuteEvents.EventFunction<IUpdateSelectedHandler>),
    ];

    /// <summary>Compiles every bridge, so the first callback of a kind costs no compilation.</summary>
    public static void Prepare()
    {
        // Only types in the table are compiled here, so a new callback type gains from this step
        // once it is added above. An exception from one type ends the loop and leaves the later
        // ones unprepared.
        foreach (var t in CallbackTypes) LuaState.PrepareCallback(t);
    }
}
