/*
 * Checks extension methods that work on engine objects: circle colliders, fingers, images,
 * skeletons and animators. Colliders and bare components are built in code, while images,
 * skeletons and animators with content come from one prefab held in memory. Each prefab instance
 * is ready only after the host has been stepped once, which the Stage helper does before handing
 * it out.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Assets;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Scene;
using Engine.Skeleton;
using Engine.UI;
using Extensions;
using Game.Tests.Framework.DataAssets;
using Game.Tests.Support;

namespace Game.Tests.Framework.Extensions;

/// <summary>
/// Two of the three states, Open and Again, share one clip, so that a list of clips can be told
/// from a list of states.
/// </summary>
public sealed class EngineBoundExtensionTests() : GameTest(DataAssetContent.Options(new MemoryContentSource()
    .Add("Anim/Idle.anim.json", """{"length": 1, "loop": true}""")
    .Add("Anim/Open.anim.json", """{"length": 1}""")
    .Add("Anim/Door.controller.json", """
        {"layers": [{"name": "Base", "defaultState": "Open", "states": [
           {"name": "Open", "clip": "Anim/Open"}, {"name": "Idle", "clip": "Anim/Idle"}, {"name": "Again", "clip": "Anim/Open"}]}]}
        """)
    .Add("Spine/Cat.skeleton.json", """{"bones": [{"name": "root"}]}""")
    .Add("Stage.prefab.json", """
        {"name": "Stage", "components": [
           {"$type": "Engine.Animation.Animator", "controller": "Anim/Door"},
           {"$type": "Engine.Skeleton.SkeletonRenderer", "skeletonData": "Spine/Cat"}],
         "children": [{"name": "Icon", "rect": {}, "components": [{"$type": "Engine.UI.Image"}]}]}
        """)))
{
    [Fact]
    public void Collider_overloads_measure_their_objects_world_circles_in_the_right_roles()
    {
        // The hole lies at a depth of 5 and the nut at 0; the measure must use x and y alone.
        var hole = Circle("Hole", new Vector3(0, 0, 5), 2);
        var nut = Circle("Nut", new Vector3(1, 0, 0), 1);

        // Circle 1 is the hole, circle 2 the nut touching its inner edge: the ratio of the areas.
        Assert.Equal(0.25f, hole.GetPercentOverlappedBy(nut), 6);
        // The same nut given as a centre and a radius must yield the same result as its collider.
        Assert.Equal(0.25f, hole.GetPercentOverlappedBy(new Vector2(1, 0), 1), 6);
        // Circle 1 is the given circle, wholly inside the larger hole.
        Assert.Equal(1f, hole.GetPercentCover(new Vector2(1, 0), 1));
        // With the roles swapped, the nut is circle 1 and lies wholly inside the hole, so the
        // result is 1 and not 0.25: the order of the two matters.
        Assert.Equal(1f, nut.GetPercentOverlappedBy(hole));
    }

    [Fact]
    public void Only_the_finger_of_index_zero_is_the_first()
    {
        var seen = new List<(int, bool)>();
        // IsFirstFinger is evaluated inside the event, while the finger is being reported, and its
        // answer is kept for the assertion.
        Root.Input.FingerDown += finger => seen.Add((finger.Index, finger.IsFirstFinger()));

        Host.Fingers.Down(100, 100, index: 0);
        Host.Fingers.Down(300, 300, index: 1);
        Host.Step();

        Assert.Equal([(0, true), (1, false)], seen);
    }

    [Fact]
    public void Image_and_skeleton_alpha_change_alone()
    {
        var stage = Stage();
        var image = stage.Transform.GetChild(0).GameObject.GetComponent<Image>()!;
        var skeleton = stage.GetComponent<SkeletonRenderer>()!;
        // All channels differ from each other, so a swapped or overwritten one would show up in
        // the comparison.
        image.Color = new Color(0.2f, 0.4f, 0.6f, 1);
        skeleton.SetColor(0.1f, 0.2f, 0.3f, 0.4f);

        image.SetAlpha(0.5f);
        skeleton.SetAlpha(0.9f);

        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), image.Color);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.9f), skeleton.Skeleton!.Color);
        // This overload takes a whole colour and replaces the alpha of 0.9 set above along with
        // the rest.
        skeleton.SetColor(Color.Red);
        Assert.Equal(Color.Red, skeleton.Skeleton.Color);
    }

    [Fact]
    public void A_skeleton_renderer_without_data_refuses_a_colour_naming_its_object()
    {
        var empty = new GameObject(Root, "Empty").AddComponent<SkeletonRenderer>();

        // The colour belongs to the skeleton, which does not exist without data, so the call must
        // fail with a message that names the object.
        var error = Assert.Throws<InvalidOperationException>(() => empty.SetAlpha(0));

        Assert.Contains("Empty", error.Message);
    }

    [Fact]
    public void Clip_lists_follow_the_controller_and_are_empty_without_one()
    {
        var animator = Stage().GetComponent<Animator>()!;
        var bare = new GameObject(Root, "Bare").AddComponent<Animator>();

        // Three states but two names: the clip used twice is listed once, in the order of first
        // use, and the state name Again does not appear.
        Assert.Equal(["Open", "Idle"], animator.GetAnimationClipNames());
        Assert.Equal("Idle", animator.GetAnimationClip("Idle")!.Name);
        // Clip names are matched with regard to case.
        Assert.Null(animator.GetAnimationClip("idle"));
        Assert.Empty(bare.GetAnimationClipNames());
        // An extension method can be called on null; the cast only tells the compiler which type
        // is meant.
        Assert.Empty(((Animator?)null).GetAnimationClipNames());
        Assert.Null(((Animator?)null).GetAnimationClip("Idle"));
        // The controller declares no parameters, so the list is empty, not null.
        Assert.Empty(animator.GetParameterNames(AnimatorParameterType.Bool));
    }

    /// <summary>
    /// Callers measure straight away without stepping a frame, so the position and radius set here
    /// must take effect at once.
    /// </summary>
    private CircleCollider2D Circle(string name, Vector3 position, float radius)
    {
        var holder = new GameObject(Root, name);
        holder.Transform.Position = position;
        var circle = holder.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        return circle;
    }

    /// <summary>
    /// The step completes the instantiation; before it the handle may have no result. The Icon
    /// image is child 0 of the returned object.
    /// </summary>
    private GameObject Stage()
    {
        var handle = Root.Assets.InstantiateAsync("Stage");
        Host.Step();
        return handle.Result!;
    }
}
