namespace VaskSkeleton;

/// <summary>A track notification: start, interrupt, end, dispose or complete of the entry.</summary>
public delegate void TrackEntryDelegate(TrackEntry entry);
