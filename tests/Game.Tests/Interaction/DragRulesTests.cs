/*
 * Tests two DragRules helpers directly, without a drag node: the glide back to a stored start, in
 * local or world space, and the offset that centres a collider under the finger.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Tweening;
using Flow.Interaction;

namespace Game.Tests.Interaction;

/// <summary>The drag family's shared rules, where the drag nodes' own tests place nothing that tells them apart.</summary>
public sealed class DragRulesTests : InteractionTest
{
    [Theory]
    [InlineData(true, 1f, 11f)]
    [InlineData(false, -9f, 1f)]
    public void A_glide_home_of_an_object_under_a_moved_parent_ends_at_its_start_in_the_space_asked(bool localPosition, float endLocalX, float endWorldX)
    {
        var parent = new GameObject(Root, "Shelf");
        var thing = new GameObject(Root, "Thing");
        thing.Transform.SetParent(parent.Transform, worldPositionStays: false);
        thing.Transform.LocalPosition = new Vector3(1, 0, 0);
        // Must be read before the parent moves; both spaces give x = 1 here and part only
        // afterwards.
        var start = DragRules.StartOf(thing.Transform, localPosition);
        parent.Transform.Position = new Vector3(10, 0, 0);
        // The child is now at world 20, local 10. Gliding to local 1 ends at world 11, while
        // gliding to world 1 ends at local -9.
        thing.Transform.Position = new Vector3(20, 0, 0);

        DragRules.GlideHome(default, thing.Transform, start, localPosition, 0.5f);
        Host.StepFrames(40);

        Assert.Equal((endLocalX, endWorldX), (thing.Transform.LocalPosition.X, thing.Transform.Position.X));
    }

    [Fact]
    public void Centring_under_the_finger_takes_the_colliders_offset_back()
    {
        var box = Box("Thing", Vector3.Zero);
        box.Offset = new Vector2(0.5f, -0.25f);

        // Adding this to the finger's position cancels the collider's offset.
        Assert.Equal(new Vector3(-0.5f, 0.25f, 0), DragRules.CentreUnderFinger(box));
    }
}
