using System.Numerics;
using System.Text;

namespace VaskEngine;

/// <summary>The state of one pointer (the mouse, a mouse button, a finger) as the event system tracks it.</summary>
public class PointerEventData : BaseEventData
{
    public enum InputButton { Left = 0, Right = 1, Middle = 2 }

    private GameObject? press;

    public PointerEventData(EventSystem? eventSystem) : base(eventSystem) { }

    public GameObject? pointerEnter { get; set; }
    /// <summary>The object that received the press (or would take the click).</summary>
    public GameObject? pointerPress
    {
        get => press;
        set
        {
            if (press == value) return;
            lastPress = press;
            press = value;
        }
    }
    public GameObject? lastPress { get; private set; }
    public GameObject? rawPointerPress { get; set; }
    public GameObject? pointerDrag { get; set; }
    public RaycastResult pointerCurrentRaycast { get; set; }
    public RaycastResult pointerPressRaycast { get; set; }
    public List<GameObject> hovered { get; } = new();
    public bool eligibleForClick { get; set; }
    public int pointerId { get; set; } = -1;
    public Vector2 position { get; set; }
    public Vector2 delta { get; set; }
    public Vector2 pressPosition { get; set; }
    public float clickTime { get; set; }
    public int clickCount { get; set; }
    public Vector2 scrollDelta { get; set; }
    public bool useDragThreshold { get; set; } = true;
    public bool dragging { get; set; }
    public InputButton button { get; set; }
    /// <summary>The camera the pressed object was hit through; null for overlay canvases.</summary>
    public Camera? pressEventCamera => pointerPressRaycast.module?.eventCamera;
    /// <summary>The camera the object under the pointer was hit through; null for overlay canvases.</summary>
    public Camera? enterEventCamera => pointerCurrentRaycast.module?.eventCamera;

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;

    public bool IsScrolling() => scrollDelta.LengthSquared() > 0f;

    public override string ToString()
    {
        var sb = new StringBuilder();
        sb.Append("<b>Position</b>: ").Append(position).AppendLine();
        sb.Append("<b>delta</b>: ").Append(delta).AppendLine();
        sb.Append("<b>eligibleForClick</b>: ").Append(eligibleForClick).AppendLine();
        sb.Append("<b>pointerEnter</b>: ").Append(pointerEnter?.name).AppendLine();
        sb.Append("<b>pointerPress</b>: ").Append(pointerPress?.name).AppendLine();
        sb.Append("<b>lastPointerPress</b>: ").Append(lastPress?.name).AppendLine();
        sb.Append("<b>pointerDrag</b>: ").Append(pointerDrag?.name).AppendLine();
        sb.Append("<b>Use Drag Threshold</b>: ").Append(useDragThreshold).AppendLine();
        sb.Append("<b>Current Raycast:</b>").AppendLine().Append(pointerCurrentRaycast).AppendLine();
        sb.Append("<b>Press Raycast:</b>").AppendLine().Append(pointerPressRaycast);
        return sb.ToString();
    }
}
