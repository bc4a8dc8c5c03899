using VaskEngine;

namespace VaskUI;

/// <summary>
/// A fixed set of clones in display order that follows a moving content: the clone that left the view on
/// one side moves to the other side and is placed for its new data index.
/// </summary>
internal sealed class CloneRing
{
    /// <summary>Places a clone for a data index (counted from 0) and fills it.</summary>
    public delegate void Place(RectTransform item, int dataIndex);

    public List<RectTransform> Items { get; } = new();

    /// <summary>The content position at which the clones were last arranged.</summary>
    public float Mark { get; set; }

    /// <summary>The data index of the first clone.</summary>
    public int First { get; set; }

    /// <summary>While the content has travelled more than two pitches forward past the mark, the first clone goes to the end.</summary>
    public void Forward(float position, float pitch, Place place)
    {
        if (pitch <= 0 || Items.Count == 0) return;
        while (position - Mark < -2 * pitch)
        {
            Mark -= pitch;
            var item = Items[0];
            Items.RemoveAt(0);
            Items.Add(item);
            place(item, First + Items.Count);
            First += 1;
        }
    }

    /// <summary>While the content stands behind the mark (by the caller's measure), the last clone goes to the front.</summary>
    public void Backward(Func<float, bool> behind, float pitch, Place place)
    {
        if (pitch <= 0 || Items.Count == 0) return;
        while (behind(Mark))
        {
            Mark += pitch;
            var item = Items[^1];
            Items.RemoveAt(Items.Count - 1);
            Items.Insert(0, item);
            First -= 1;
            place(item, First);
        }
    }
}
