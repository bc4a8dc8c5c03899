using System.Numerics;
using VaskEngine;
using VaskTween;

namespace VaskUI;

/// <summary>
/// Pointer callbacks with a long press: a press held past <see cref="durationThreshold"/> fires
/// <see cref="onLongPress"/> once (checked every tenth frame) and then swallows the click; drags farther than
/// the press-move distance fire <see cref="onLongPressMove"/>.
/// </summary>
public sealed class LongPressEventListener : UIBehaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerEnterHandler, IPointerExitHandler, IDragHandler
{
    public delegate void VoidDelegate(LongPressEventListener go);

    public delegate void EventDelegate(PointerEventData eventData);

    private const int CheckEveryFrames = 10;

    public EventDelegate? onDrag;
    private double lastClickMs;
    public float cooldown = EventListener.DefaultCooldown;
    private Vector3 restScale;
    private Vector3 pressedScale;
    public VoidDelegate? onClick;
    public EventDelegate? onDown;
    public EventDelegate? onEnter;
    public EventDelegate? onExit;
    public EventDelegate? onUp;
    public long intValue;
    public float floatValue;
    public string? stringValue;
    public PointerEventData? eventData;
    private bool clickAni;
    private Vector2 pressStartPos;
    private Vector2 pressCurrentPos;
    /// <summary>Seconds of game time a press must last, strictly exceeded, to fire.</summary>
    public float durationThreshold = 0.3f;
    public EventDelegate? onLongPress;
    public EventDelegate? onLongPressEnd;
    public EventDelegate? onLongPressMove;
    private float pressMoveDistance;
    private bool pressing;
    private bool longPressFired;
    private float pressStartTime;
    // The data of the press that is running; the long press reports it.
    private PointerEventData? downData;
    private Tween? scaleTween;
    private Transform? aniTransform;

    /// <summary>The object's listener, added when it has none, with the three user tags set.</summary>
    public static LongPressEventListener Get(GameObject go, long intValue, float floatValue, string? stringValue)
    {
        ArgumentNullException.ThrowIfNull(go);
        var listener = go.GetComponent<LongPressEventListener>() ?? go.AddComponent<LongPressEventListener>();
        listener.intValue = intValue;
        listener.floatValue = floatValue;
        listener.stringValue = stringValue;
        return listener;
    }

    public void setCooldown(float cooldown) => this.cooldown = cooldown;

    /// <summary>Screen distance a drag must cover to fire <see cref="onLongPressMove"/>.</summary>
    public void setPressMoveDistance(float dis) => pressMoveDistance = dis;

    /// <summary>With true, the current local scale is the rest scale and each axis moves 0.1 towards zero (or past it) on a click.</summary>
    public void enableClickAni(bool isEnable)
    {
        clickAni = isEnable;
        if (!isEnable) return;
        aniTransform = transform;
        restScale = aniTransform.localScale;
        pressedScale = EventListener.PressedScale(restScale);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        pressStartTime = Time.time;
        pressing = true;
        longPressFired = false;
        pressStartPos = eventData.position;
        downData = eventData;
        onDown?.Invoke(eventData);
    }

    protected override void Update()
    {
        if (Time.frameCount % CheckEveryFrames != 0) return;
        if (onLongPress == null || !pressing || longPressFired || !(Time.time - pressStartTime > durationThreshold)) return;
        longPressFired = true;
        onLongPress(downData!);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (onLongPressMove != null)
        {
            pressCurrentPos = eventData.position;
            if (Vector2.Distance(pressCurrentPos, pressStartPos) >= pressMoveDistance)
            {
                onLongPressMove(eventData);
                pressStartPos = pressCurrentPos = Vector2.Zero;
            }
        }
        onDrag?.Invoke(eventData);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        pressing = false;
        if (onLongPressEnd != null && longPressFired)
        {
            pressStartPos = pressCurrentPos = Vector2.Zero;
            onLongPressEnd(eventData);
        }
        onUp?.Invoke(eventData);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (longPressFired || eventData.button != PointerEventData.InputButton.Left) return;
        this.eventData = eventData;
        if (onClick == null) return;
        PlayClickAnimation();
        if (!ClickCooldown.Accepts(lastClickMs, cooldown)) return;
        onClick(this);
        lastClickMs = ClickCooldown.NowMs();
    }

    public void OnPointerEnter(PointerEventData eventData) => onEnter?.Invoke(eventData);

    public void OnPointerExit(PointerEventData eventData)
    {
        pressing = false;
        onExit?.Invoke(eventData);
    }

    protected override void OnDestroy()
    {
        scaleTween?.Kill();
        eventData = null;
        downData = null;
        onDrag = null;
        onUp = null;
        onClick = null;
        onDown = null;
        onEnter = null;
        onExit = null;
        onLongPress = null;
        onLongPressEnd = null;
    }

    private void PlayClickAnimation()
    {
        if (!clickAni || aniTransform == null) return;
        scaleTween?.Kill();
        var target = aniTransform;
        target.localScale = restScale;
        scaleTween = target.DOScale(pressedScale, 0.2f).OnComplete(() => scaleTween = target.DOScale(restScale, 0.25f));
    }
}
