using VaskEngine;

namespace TestPages;

/// <summary>Repaints its image every frame, red, green, blue in turn, so a picture tells which frame it shows.</summary>
public sealed class FramePainter : Behaviour
{
    public static readonly Color[] Colours = [Color.red, Color.green, Color.blue];

    public Image? image;

    /// <summary>Frames run so far; frame n (from 1) shows Colours[(n - 1) % 3].</summary>
    public int frame;

    /// <summary>Called after the repaint with the number of the frame.</summary>
    public Action<int>? painted;

    protected override void Update()
    {
        image!.color = Colours[frame++ % Colours.Length];
        painted?.Invoke(frame);
    }
}
