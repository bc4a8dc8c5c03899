using System.Numerics;
using VaskEngine;

namespace VaskTween;

/// <summary>Settings of a path tween.</summary>
public struct PathOptions
{
    public PathMode mode;
    public OrientType orientType;

    /// <summary>Position axes the path does not move.</summary>
    public AxisConstraint lockPositionAxis;

    /// <summary>Rotation axes the look-at does not turn.</summary>
    public AxisConstraint lockRotationAxis;

    /// <summary>The path runs back to its start.</summary>
    public bool isClosedPath;

    public Vector3 lookAtPosition;
    public Transform? lookAtTransform;

    /// <summary>How far ahead on the path (fraction of its length) the target looks.</summary>
    public float lookAhead;

    /// <summary>The target's own axis that points at the look-at (its forward when none).</summary>
    public Vector3? forward;

    public Vector3? up;

    /// <summary>The path lies in the target's parent space.</summary>
    public bool isLocal;
}
