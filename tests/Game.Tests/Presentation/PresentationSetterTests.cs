/*
 * Runs small skin, animation, alpha, parenting, activation and particle components against real
 * skeletons and transforms, and compares targets with the neighbours that must stay untouched.
 * Helpers build an indexed list of skeletons or slots, with the start index choosing the current
 * element. Each test then adds a component, fills its fields, runs it through the base class or
 * calls its method, and reads the state back from the engine objects.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Particles;
using Engine.Scene;
using Engine.Skeleton;
using Flow.Animation.Spine;
using Flow.Effect;
using Game.Tests.LevelScript;

namespace Game.Tests.Presentation;

/// <summary>
/// The one-line setters where a slip would show in a level: which element of a list they act on, which way a
/// parent goes, whether slots go back to the setup pose, when an alpha is applied, and that every member of a
/// multi list is reached.
/// </summary>
public sealed class PresentationSetterTests() : LevelScriptTest(SkeletonContent.Options())
{
    private static readonly Color Tinted = new(1, 0, 0, 1);

    /// <summary>
    /// The holder stays inactive until the list and the start index are set, so the component is
    /// first activated with both in place. Each skeleton sits on its own object, which lets a test
    /// change one without the others.
    /// </summary>
    private SpineAnimList Skeletons(int count, int index)
    {
        var anims = Enumerable.Range(0, count).Select(_ => (SkeletonRenderer?)SkeletonContent.Skeleton(Host, "Dresser")).ToList();
        var holder = Object("Skeletons", active: false);
        var list = holder.AddComponent<SpineAnimList>();
        (list.anims, list.startIndex) = (anims, index);
        holder.SetActive(true);
        return list;
    }

    /// <summary>
    /// Slot i stands at (2i, 1, 0), so each has its own world place; slot 2, for instance, is at
    /// (4, 1, 0).
    /// </summary>
    private TransformsList Transforms(int count, int index)
    {
        var transforms = Enumerable.Range(0, count).Select(i =>
        {
            var go = Object($"Slot{i}");
            go.Transform.Position = new Vector3(i * 2, 1, 0);
            return (Transform?)go.Transform;
        }).ToList();
        var holder = Object("Slots", active: false);
        var list = holder.AddComponent<TransformsList>();
        (list.transforms, list.startIndex) = (transforms, index);
        holder.SetActive(true);
        return list;
    }

    /// <summary>
    /// The flag says whether the setter also returns the slots to their setup pose. Only the setter
    /// for the current skeleton leaves them as they are.
    /// </summary>
    public static TheoryData<string, bool> SkinSetters => new()
    {
        { nameof(SetSkinCurrentSpineAnim), false },
        { nameof(SetSpineAnimListSkin), true },
        { nameof(SetSkinMultiSpines), true },
    };

    [Theory]
    [MemberData(nameof(SkinSetters))]
    public void A_skin_setter_shows_the_skin_on_its_targets_only_and_puts_slots_back_when_it_should(string setter, bool slotsToSetup)
    {
        var list = Skeletons(3, index: 1);
        // The setup colour of the hat slot is white, so a red tint reveals whether a setter reset
        // the slot.
        foreach (var skeleton in list.anims)
            skeleton!.Skeleton!.FindSlot("hat")!.Color = Tinted;
        var current = list.anims[1]!;

        switch (setter)
        {
            case nameof(SetSkinCurrentSpineAnim):
                var node = Add<SetSkinCurrentSpineAnim>("Set");
                (node.animList, node.skinName) = (list, "B");
                Run(node);
                Assert.True(node.IsCompletedRun);
                break;
            case nameof(SetSpineAnimListSkin):
                // This one is called through its own method and not run as a node, so there is no
                // completed flag to check.
                var component = Add<SetSpineAnimListSkin>("Set");
                (component.spineAnimList, component.skinName) = (list, "B");
                component.SetSkin();
                break;
            default:
                var multi = Add<SetSkinMultiSpines>("Set");
                (multi.anims, multi.skinName) = ([list.anims[0], current], "B");
                Run(multi);
                Assert.True(multi.IsCompletedRun);
                break;
        }

        // The multi setter was handed skeletons 0 and 1; the other two act on the list's current
        // element, index 1.
        var targets = setter == nameof(SetSkinMultiSpines) ? new[] { 0, 1 } : [1];
        for (var i = 0; i < 3; i++)
        {
            var pose = list.anims[i]!.Skeleton!;
            var targeted = targets.Contains(i);
            Assert.Equal(targeted ? "B" : null, pose.Skin?.Name);
            // With the list setter, skeleton 1 turns white while 0 and 2 stay red. With the
            // current-skeleton setter all three stay red, the target included.
            Assert.Equal(targeted && slotsToSetup ? Color.White : Tinted, pose.FindSlot("hat")!.Color);
        }
    }

    [Fact]
    public void A_multi_play_starts_the_animation_on_its_track_on_every_skeleton()
    {
        var list = Skeletons(3, index: 0);
        var play = Add<PlayMultiSpines>("Play");
        (play.anims, play.animationName, play.track, play.loop) = (list.anims, "cheer", 2, true);

        Run(play);

        Assert.All(list.anims, s =>
        {
            // Read from track 2, the one given to the node, so playing on the default track would
            // fail here.
            var entry = s!.AnimationState!.GetCurrent(2)!;
            Assert.Equal("cheer", entry.Animation.Name);
            Assert.True(entry.Loop);
        });
    }

    [Theory]
    [InlineData(true, 0.25f, 0.25f)]
    [InlineData(false, 1f, 0.25f)]
    public void A_multi_alpha_is_set_at_init_or_at_each_run_never_both(bool setOnInit, float afterInit, float afterRun)
    {
        var list = Skeletons(2, index: 0);
        var alpha = Add<SetAlphaMultiSpines>("Alpha");
        (alpha.skeletonAnimations, alpha.value, alpha.setOnInit) = (list.anims, 0.25f, setOnInit);

        Init(alpha);
        Assert.All(list.anims, s => Assert.Equal(afterInit, s!.Skeleton!.A));
        // Alpha goes back to 1 between init and run to tell the two apart. With the init flag on,
        // it reads 0.25, is reset to 1 and stays 1 after the run; with it off, it is 1 after init
        // and 0.25 after the run.
        list.anims.ForEach(s => s!.Skeleton!.A = 1);
        Run(alpha);

        Assert.All(list.anims, s => Assert.Equal(setOnInit ? 1f : afterRun, s!.Skeleton!.A));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Parenting_to_the_current_transform_goes_the_chosen_way_and_keeps_world_places(bool reverse)
    {
        var list = Transforms(3, index: 2);
        var card = Object("Card");
        card.Transform.Position = new Vector3(-1, -1, 0);
        var set = Add<SetParentToCurrentTransform>("Parent");
        (set.transformsList, set.source, set.reverse) = (list, card.Transform, reverse);

        Run(set);

        var slot = list.transforms[2]!;
        Assert.True(set.IsCompletedRun);
        // Normally the card becomes the child of slot 2; reversed, the slot becomes the child of
        // the card.
        Assert.Same(reverse ? card.Transform : slot, (reverse ? slot : card.Transform).Parent);
        // Both world positions must survive the new parent. A card under the slot at (4, 1, 0)
        // stays at (-1, -1, 0) only if its offset is recomputed, here to (-5, -2, 0).
        Assert.Equal(new Vector3(-1, -1, 0), card.Transform.Position);
        Assert.Equal(new Vector3(4, 1, 0), slot.Position);
    }

    [Fact]
    public void The_activation_trigger_shows_and_hides_the_current_transform_alone()
    {
        var list = Transforms(3, index: 1);
        list.transforms.ForEach(t => t!.GameObject.SetActive(false));
        var trigger = Add<CurrentTransformActivationTrigger>("Trigger");
        trigger.transformsList = list;

        trigger.Activate();
        Assert.Equal([false, true, false], list.transforms.Select(t => t!.GameObject.ActiveSelf));
        // The current index moves from 1 to 2 between the two calls. Slot 2 is then switched on by
        // hand so that hiding it is visible, and slot 1 must stay on: deactivation follows the
        // index of the moment, not the slot shown earlier.
        list.IncreaseIndex(1);
        list.transforms[2]!.GameObject.SetActive(true);
        trigger.Deactivate();

        Assert.Equal([false, true, false], list.transforms.Select(t => t!.GameObject.ActiveSelf));
    }

    [Fact]
    public void Stopping_particles_stops_every_system_of_the_array()
    {
        var systems = new[] { Object("A").AddComponent<ParticleSystem>(), Object("B").AddComponent<ParticleSystem>() };
        // The systems must be playing first, or the final check would pass without the node doing
        // anything.
        foreach (var system in systems)
            system.Play();
        var stop = Add<StopParticles>("Stop");
        stop.particles = systems;

        Run(stop);

        Assert.True(stop.IsCompletedRun);
        Assert.All(systems, s => Assert.False(s.IsPlaying));
    }
}
