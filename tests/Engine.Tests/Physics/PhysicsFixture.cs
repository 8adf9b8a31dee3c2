/*
 * Creates the scene objects that the physics tests share, each in the host passed in. A box is
 * built on a plain object, and a body can then be added to any collider.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Engine.Testing;

namespace Engine.Tests.Physics;

/// <summary>Builders for physics tests: objects at a pose with a collider and, when asked, a body.</summary>
public static class PhysicsFixture
{
    public static GameObject Object(HeadlessHost host, string name, float x = 0, float y = 0, float z = 0, GameObject? parent = null)
    {
        var go = new GameObject(host.Root, name);
        // The parent is set before the position, so x, y and z are world coordinates even for a
        // child.
        if (parent is not null)
            go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        go.Transform.Position = new Vector3(x, y, z);
        return go;
    }

    public static BoxCollider2D Box(HeadlessHost host, string name, float x = 0, float y = 0, float z = 0, float width = 1, float height = 1)
    {
        var collider = Object(host, name, x, y, z).AddComponent<BoxCollider2D>();
        collider.Size = new Vector2(width, height);
        return collider;
    }

    public static Rigidbody2D Dynamic(this Collider2D collider) => collider.GameObject.AddComponent<Rigidbody2D>();
}
