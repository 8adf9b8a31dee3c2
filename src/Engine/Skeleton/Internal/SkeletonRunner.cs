using Engine.Collections.Internal;

namespace Engine.Skeleton.Internal;

/// <summary>The skeletons of one root that are enabled on active objects, advanced on scaled time in the animation phase, after the animators.</summary>
internal sealed class SkeletonRunner(EngineRoot root)
{
    private readonly VersionedWalkList<SkeletonRenderer> skeletons = new();
    private Pass pass = new(root);

    public int Count => skeletons.LiveCount;

    public void Add(SkeletonRenderer skeleton) => skeletons.Add(skeleton);

    public void Advance() => skeletons.Walk(ref pass);

    private struct Pass(EngineRoot root) : IWalkVisitor<SkeletonRenderer>
    {
        public bool Visit(SkeletonRenderer skeleton)
        {
            try
            {
                skeleton.Advance((float)((double)root.Time.DeltaTicks / Timing.Time.TicksPerSecond));
            }
            catch (Exception e)
            {
                root.ReportCallbackFault(e, skeleton, nameof(SkeletonRenderer) + " update");
            }
            return true;
        }
    }
}
