using System.Numerics;
using Vask;
using VaskEngine;
using VaskTween;

namespace VaskUI;

/// <summary>
/// Turns pointer events on a UI object into script callbacks: a click with a cool-down, down, up, enter and
/// exit, a press animation, a click sound and the click notification to Lua. Listeners are reused: <see cref="Dispose"/>
/// resets one in place and <see cref="Get"/> hands it out again.
/// </summary>
public sealed class EventListener : UIBehaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public delegate void VoidDelegate(EventListener go);

    public delegate void EventDelegate(PointerEventData eventData);

    /// <summary>The id of the notification raised on a click and on a press.</summary>
    public const int ClickNotification = 918;

    public const float DefaultCooldown = 400f;

    /// <summary>Plays a sound by name, volume, loop flag and end callback; the application audio replaces it. Nothing plays until then.</summary>
    public static Func<string, float, bool, Action?, int> playAudio = (_, _, _, _) => 0;

    // Shared by all listeners: set by any Dispose, cleared when Get adds a listener.
    private static bool s_disposed;

    private double lastClickMs;
    public float cooldown = DefaultCooldown;
    private Vector3 restScale;
    private Vector3 pressedScale;
    private string? audioName;
    private float audioVolume = 1f;
    public VoidDelegate? onClick;
    public EventDelegate? onDown;
    public EventDelegate? onEnter;
    public EventDelegate? onExit;
    public EventDelegate? onUp;
    public VoidDelegate? onRepeat;
    public long intValue;
    public float floatValue;
    public string? stringValue;
    public PointerEventData? eventData;
    private bool clickAni;
    private Tween? scaleTween;
    private Transform? aniTransform;

    /// <summary>The object's listener, added when it has none, with the three user tags set.</summary>
    public static EventListener Get(GameObject go, long intValue, float floatValue, string? stringValue)
    {
        ArgumentNullException.ThrowIfNull(go);
        var listener = go.GetComponent<EventListener>();
        if (listener == null)
        {
            s_disposed = false;
            listener = go.AddComponent<EventListener>();
        }
        if (s_disposed) listener.enabled = true;
        listener.intValue = intValue;
        listener.floatValue = floatValue;
        listener.stringValue = stringValue;
        return listener;
    }

    /// <summary>Milliseconds between two accepted clicks.</summary>
    public void setCooldown(float cooldown) => this.cooldown = cooldown;

    /// <summary>With true, the current local scale is the rest scale and each axis moves 0.1 towards zero (or past it) when pressed.</summary>
    public void enableClickAni(bool isEnable)
    {
        clickAni = isEnable;
        if (!isEnable) return;
        aniTransform = transform;
        restScale = aniTransform.localScale;
        pressedScale = PressedScale(restScale);
    }

    internal static Vector3 PressedScale(Vector3 rest) => new(PressedAxis(rest.X), PressedAxis(rest.Y), PressedAxis(rest.Z));

    private static float PressedAxis(float v) => v > 0f ? v - 0.1f : v + 0.1f;

    public void setAudioName(string? audioName, float volume)
    {
        this.audioName = audioName;
        audioVolume = volume;
    }

    /// <summary>Resets the listener for reuse; it stays on its object.</summary>
    public void Dispose()
    {
        s_disposed = true;
        intValue = 0;
        floatValue = 0f;
        stringValue = null;
        clickAni = false;
        cooldown = DefaultCooldown;
        lastClickMs = 0;
        EndPressAnimation();
        eventData = null;
        onClick = null;
        onDown = null;
        onEnter = null;
        onExit = null;
        onUp = null;
        onRepeat = null;
    }

    public void OnHoldDown(float x, float y) => onRepeat?.Invoke(this);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        this.eventData = eventData;
        if (onClick == null || !ClickCooldown.Accepts(lastClickMs, cooldown)) return;
        onClick(this);
        Notify();
        lastClickMs = ClickCooldown.NowMs();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        PlayPressAnimation();
        if (!string.IsNullOrEmpty(audioName)) playAudio(audioName, audioVolume, false, null);
        if (onDown == null) return;
        onDown(eventData);
        Notify();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        PlayReleaseAnimation();
        onUp?.Invoke(eventData);
    }

    public void OnPointerEnter(PointerEventData eventData) => onEnter?.Invoke(eventData);

    public void OnPointerExit(PointerEventData eventData) => onExit?.Invoke(eventData);

    protected override void OnDisable() => PlayReleaseAnimation();

    protected override void OnDestroy() => Dispose();

    private void Notify()
    {
        if (IsAlive(this) && IsAlive(gameObject)) LuaNotifier.Notify(ClickNotification, transform);
    }

    private void PlayPressAnimation()
    {
        if (!clickAni || aniTransform == null) return;
        scaleTween?.Kill(true);
        aniTransform.localScale = restScale;
        scaleTween = aniTransform.DOScale(pressedScale, 0.2f).SetEase(Ease.InElastic);
    }

    private void PlayReleaseAnimation()
    {
        if (!clickAni || aniTransform == null) return;
        scaleTween?.Kill(true);
        scaleTween = aniTransform.DOScale(restScale, 0.25f).SetEase(TweenManager.defaultEaseType);
    }

    private void EndPressAnimation()
    {
        scaleTween?.Kill(true);
        scaleTween = null;
        if (aniTransform == null) return;
        aniTransform.localScale = restScale;
        aniTransform = null;
    }
}
