namespace Engine.Skeleton;

/// <summary>Hears a skeleton event: the entry that crossed it and the event key.</summary>
public delegate void SkeletonEventHandler(TrackEntry entry, SkeletonEvent e);
