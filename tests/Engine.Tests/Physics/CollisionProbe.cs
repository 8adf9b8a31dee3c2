using Engine.Physics;
using Engine.Scene;

namespace Engine.Tests.Physics;

/// <summary>Counts collision enters and remembers whom they came from.</summary>
public sealed class CollisionProbe : Behaviour
{
    public readonly List<string> Heard = new();
    public Collision2D? Last;

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        Heard.Add(collision.GameObject.Name);
        Last = collision;
    }
}
