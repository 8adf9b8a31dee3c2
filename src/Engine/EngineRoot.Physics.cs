using Engine.Physics;

namespace Engine;

public sealed partial class EngineRoot
{
    private Physics2D? physics;

    /// <summary>The 2D physics world and its queries, made the first time anything uses it.</summary>
    public Physics2D Physics
    {
        get
        {
            CheckThread();
            return physics ??= new Physics2D(this);
        }
    }

    /// <summary>The world when something made it; the fixed steps skip physics until then.</summary>
    internal Physics2D? PhysicsIfCreated => physics;

    /// <summary>Counts transforms whose world pose went stale; physics resyncs only after it moves.</summary>
    internal long TransformEpoch;
}
