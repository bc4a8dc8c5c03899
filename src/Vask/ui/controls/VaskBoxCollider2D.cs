using System.Numerics;
using VaskEngine;

namespace VaskUI;

/// <summary>The control through which scripts switch a 2D box collider and set its offset and size.</summary>
public class VaskBoxCollider2D : VaskControl
{
    private BoxCollider2D? box;
    private bool initialized;

    public static VaskBoxCollider2D Create(GameObject go) => GetOrAdd<VaskBoxCollider2D>(go);

    public override void init()
    {
        box = GetComponent<BoxCollider2D>();
        initialized = true;
    }

    /// <summary>True once <see cref="init"/> has fetched the collider.</summary>
    public bool isInitialized => initialized;

    /// <summary>The collider's enabled state, not the control's.</summary>
    public new bool enabled
    {
        get => box != null && box.enabled;
        set
        {
            if (box != null) box.enabled = value;
        }
    }

    public void setOffSet(float x, float y)
    {
        if (box != null) box.offset = new Vector2(x, y);
    }

    public Vector2 getOffSet() => box != null ? box.offset : Vector2.Zero;

    public void setSize(float x, float y)
    {
        if (box != null) box.size = new Vector2(x, y);
    }

    public Vector2 getSize() => box != null ? box.size : Vector2.Zero;

    public override void Dispose() => box = null;

    protected override void OnDestroy()
    {
        box = null;
        base.OnDestroy();
    }
}
