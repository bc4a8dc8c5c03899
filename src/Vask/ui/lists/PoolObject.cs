using VaskEngine;

namespace VaskUI;

/// <summary>Marks an object as belonging to a loop pool; a pooled object hides itself after the frame's updates.</summary>
public sealed class PoolObject : UIBehaviour
{
    public string poolName = "";

    public bool isPooled;

    protected override void LateUpdate()
    {
        // Returned cells are moved under the pool root at once and hidden here, a frame later.
        if (isPooled && gameObject.activeSelf) gameObject.SetActive(false);
    }
}
