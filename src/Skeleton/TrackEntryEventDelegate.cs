namespace VaskSkeleton;

/// <summary>An event key of the entry's animation fired.</summary>
public delegate void TrackEntryEventDelegate(TrackEntry entry, SkeletonEvent e);
