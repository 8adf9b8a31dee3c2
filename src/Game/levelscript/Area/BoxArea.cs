using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using LevelScript.Internal;

namespace Flow.Area;

/// <summary>An area of one collider; it snaps to the collider object's position, not to the centre of its bounds.</summary>
public class BoxArea : BaseArea
{
    public Collider2D? col2D;
    public SpriteRenderer? spriteRenderer;

    public override Vector3 Center => Collider.Transform.Position;

    public override void Activate() => Collider.Enabled = true;

    public override void Deactivate() => Collider.Enabled = false;

    public override bool Contains(Vector3 point, bool ignoreZ) => Collider.Bounds.Contains(AtDepthOf(Collider, point, ignoreZ));

    public override Renderer GetRenderer() => Required.Get(spriteRenderer, nameof(spriteRenderer), this);

    public override bool HasCollider(Collider2D other) => ReferenceEquals(other, Collider);

    /// <summary>Authoring aid: takes the collider of its own object.</summary>
    public void Reset() => col2D = GetComponent<Collider2D>();

    private Collider2D Collider => Required.Get(col2D, nameof(col2D), this);
}
