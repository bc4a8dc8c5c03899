/*
 * Carries one hit as plain values that only engine code can set; transform and rigidbody are
 * looked up through the collider, so a default hit gives null for both.
 */
using System.Numerics;

namespace VaskEngine;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Collider? collider { readonly get; internal set; }

    public Vector3 point { readonly get; internal set; }

    public Vector3 normal { readonly get; internal set; }

    public float distance { readonly get; internal set; }

    public readonly Transform? transform => collider?.transform;

    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;
}
