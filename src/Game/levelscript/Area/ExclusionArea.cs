/*
 * Tests points against the world bounds of two colliders that switch on and off together, while
 * picks and Center use the main one alone.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using LevelScript.Internal;

namespace Flow.Area;

/// <summary>The main collider's area less a hole: a point in the exclusion collider is outside, and so is a pick of it.</summary>
public class ExclusionArea : BaseArea
{
    public Collider2D? mainCollider;
    public Collider2D? exclusionCollider;
    public Renderer? graphic;

    /// <summary>
    /// Read from the bounds, so it needs the main collider switched on; BoxArea's centre does not.
    /// </summary>
    public override Vector3 Center => Main.Bounds.Center;

    public override void Activate()
    {
        Main.Enabled = true;
        // Left off, its empty bounds would contain nothing and the hole would vanish.
        Exclusion.Enabled = true;
    }

    public override void Deactivate()
    {
        Main.Enabled = false;
        Exclusion.Enabled = false;
    }

    public override bool Contains(Vector3 point, bool ignoreZ)
    {
        var exclusion = Exclusion;
        // The hole wins where both overlap: with main x 0 to 10 and hole 4 to 6, x = 5 is refused.
        if (exclusion.Bounds.Contains(AtDepthOf(exclusion, point, ignoreZ)))
            return false;
        var main = Main;
        return main.Bounds.Contains(AtDepthOf(main, point, ignoreZ));
    }

    public override Renderer GetRenderer() => Required.Get(graphic, nameof(graphic), this);

    public override bool HasCollider(Collider2D other) => ReferenceEquals(other, Main);

    private Collider2D Main => Required.Get(mainCollider, nameof(mainCollider), this);

    private Collider2D Exclusion => Required.Get(exclusionCollider, nameof(exclusionCollider), this);
}
