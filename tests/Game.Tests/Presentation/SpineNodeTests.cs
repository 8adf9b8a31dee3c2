/*
 * Exercises skin storage, event-driven particles and sound, drag-driven skins, index-driven clip
 * helpers, and time scale and alpha nodes on the in-memory skeletons. Dresser serves the skin and
 * index tests, since each of its skins fills one slot; Blinker serves the event tests, since it
 * fires named events at known times. Tests wire the fields, run the node or call the component,
 * and step the host where time has to pass. Results are read from the skeleton, the animation
 * state, the log or the recorded audio calls.
 */
using Engine.Particles;
using Engine.Scene;
using Engine.Skeleton;
using Flow.Animation.Spine;
using Flow.Interaction.Drag;
using Game.Tests.Interaction;
using Game.Tests.LevelScript;
using Vexo.Prototype.ServiceLocator;
using DragEvent = SetSpineSkinOnDragInEvent.EventType;

namespace Game.Tests.Presentation;

/// <summary>Skin composition, skeleton-event nodes, drag-driven and index-driven skeleton components.</summary>
public sealed class SpineNodeTests() : LevelScriptTest(SkeletonContent.Options())
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the recorded calls start
    /// out empty.
    /// </summary>
    private readonly RecordingAudioService audio = new();

    /// <summary>
    /// Fields are filled while the object is inactive, because the storage composes and shows its
    /// skin when it is enabled. On return the skeleton already wears the composed skin.
    /// </summary>
    private SkinStorage Storage(SkeletonRenderer skeleton, string baseName, params string[] extras)
    {
        var go = Object("Storage", active: false);
        var storage = go.AddComponent<SkinStorage>();
        (storage.skeletonAnimation, storage.baseSkinName, storage.extraSkinNames) = (skeleton, baseName, extras.ToList());
        go.SetActive(true);
        return storage;
    }

    /// <summary>
    /// Attachment names in the order the skin holds them. In Dresser, body stands for skin A, hat
    /// for B and shoes for C, so the list shows which skins were combined and in what order.
    /// </summary>
    private static List<string> Shown(SkeletonRenderer skeleton) =>
        skeleton.Skeleton!.Skin!.Attachments.Select(a => a.Name).ToList();

    [Fact]
    public void A_storage_composes_its_skins_in_list_order_adds_no_name_twice_and_removes_for_real()
    {
        var skeleton = SkeletonContent.Skeleton(Host, "Dresser");
        var storage = Storage(skeleton, "A", "B", "C");
        Assert.Equal(["A", "B", "C"], storage.SkinNames);
        Assert.Equal("InitSkin", skeleton.Skeleton!.Skin!.Name);
        Assert.Equal(["body", "hat", "shoes"], Shown(skeleton));

        storage.AddSkin("B");
        Assert.Equal(["A", "B", "C"], storage.SkinNames);
        storage.RemoveSkin("B");
        // The removal is checked on the shown skin only after Apply has rebuilt it from the names.
        storage.Apply();
        Assert.Equal(["body", "shoes"], Shown(skeleton));

        // Enabled again: the extra B comes back once, the list is not doubled, so one removal removes it.
        storage.GameObject.SetActive(false);
        storage.GameObject.SetActive(true);
        storage.GameObject.SetActive(false);
        storage.GameObject.SetActive(true);
        // The list was A, C after the removal. The first enable appends the missing extra B at the
        // end and finds C already there; the second adds nothing.
        Assert.Equal(["A", "C", "B"], storage.SkinNames);
        storage.RemoveSkin("B");
        storage.Apply();
        Assert.Equal(["body", "shoes"], Shown(skeleton));
    }

    [Fact]
    public void Apply_refills_the_storage_own_skin_and_never_empties_a_data_skin_set_by_someone_else()
    {
        var skeleton = SkeletonContent.Skeleton(Host, "Dresser");
        var storage = Storage(skeleton, "A");
        // Replaces the composed skin with B from the shared skeleton data. If Apply cleared
        // whatever skin is current, it would empty B for other users of that data.
        skeleton.Skeleton!.SetSkin("B");

        storage.Apply();

        Assert.Equal("InitSkin", skeleton.Skeleton.Skin!.Name);
        // B still holds its single hat attachment, so only the storage's own skin was refilled.
        Assert.Equal(1, skeleton.SkeletonData!.FindSkin("B")!.Count);
    }

    [Fact]
    public void Apply_before_the_first_enable_fails_and_an_unknown_skin_fails_the_node_run()
    {
        var skeleton = SkeletonContent.Skeleton(Host, "Dresser");
        // Never activated, so it has not yet been enabled and has no skin of its own to fill.
        var storage = Object("Storage", active: false).AddComponent<SkinStorage>();
        storage.skeletonAnimation = skeleton;
        Assert.Throws<InvalidOperationException>(storage.Apply);

        // B exists in the data and Nope does not; one unknown name is enough to leave the run
        // uncompleted.
        var add = Add<AddSkinSpineAnim>("Add");
        (add.skinStorage, add.skinNames) = (Storage(skeleton, "A"), ["B", "Nope"]);
        Run(add);
        Assert.False(add.IsCompletedRun);
    }

    [Fact]
    public void Adding_and_removing_nodes_change_the_list_for_every_name_then_show_all_changes_at_once()
    {
        var skeleton = SkeletonContent.Skeleton(Host, "Dresser");
        var storage = Storage(skeleton, "A");
        var add = Add<AddSkinSpineAnim>("Add");
        (add.skinStorage, add.skinNames) = (storage, ["C", "B"]);
        Run(add);
        // The names are appended in the order given, C before B, so shoes come before hat.
        Assert.Equal(["body", "shoes", "hat"], Shown(skeleton));

        var remove = Add<RemoveSkinSpineAnim>("Remove");
        (remove.skinStorage, remove.skinNames) = (storage, ["A", "C"]);
        // The base skin A can be removed like an added one, which leaves only B and its hat.
        Run(remove);
        Assert.True(remove.IsCompletedRun);
        Assert.Equal(["hat"], Shown(skeleton));
    }

    [Theory]
    [InlineData(false, 1)] // a looping animation: only its first pass plays
    [InlineData(true, 3)]
    public void A_skeleton_event_plays_the_particles_at_the_first_matching_event_unless_each_loop(bool eachLoop, int plays)
    {
        var skeleton = SkeletonContent.Skeleton(Host);
        var confetti = Object("Confetti").AddComponent<ParticleSystem>();
        var node = Add<PlayParticleAtSpineEvent>("AtEvent");
        (node.skeletonAnimation, node.particleSystems, node.spineEvent, node.playEachAnimLoop) = (skeleton, [confetti], "Hide", eachLoop);
        Run(node);
        // The animation starts after the node has run, so the node is listening before the first
        // event at 0.5 s.
        skeleton.AnimationState!.SetAnimation(0, "blink", loop: true);

        var count = 0;
        for (var frame = 0; frame < 170; frame++) // 2.8 s: "Hide" at 0.5, 1.5 and 2.5 s; "hide" is another name
        {
            var wasPlaying = confetti.IsPlaying;
            Host.Step();
            if (confetti.IsPlaying && !wasPlaying)
                count++;
            // Stopped in every frame so that the next event shows up as a new start; confetti
            // still playing from one loop would hide the play of the next.
            confetti.Stop(clear: true);
        }
        Assert.Equal(plays, count);
    }

    [Fact]
    public void A_skeleton_sound_node_plays_once_per_run_subscription_and_its_destruction_unsubscribes_and_stops_the_sound()
    {
        ServiceLocator.Registry<IAudioService>(audio);
        var skeleton = SkeletonContent.Skeleton(Host);
        var node = Add<PlaySpineAudio>("Sound");
        (node.skeletonAnimation, node.eventName, node.audioName, node.audioType, node.playEachAnimLoop) = (skeleton, "Hide", "Cheer", AudioType.Sfx, true);
        // Each run subscribes anew, so two runs make a single "Hide" event play the sound twice.
        Run(node);
        Run(node);
        skeleton.AnimationState!.SetAnimation(0, "blink", loop: true);
        // 35 frames are about 0.58 s, just past the event at 0.5 s and well before the next one at
        // 1.5 s.
        Host.StepFrames(35);
        Assert.Equal(["Play Cheer Sfx False 1", "Play Cheer Sfx False 1"], audio.Calls);

        Root.Destroy(node.GameObject);
        Host.Step();
        Assert.Equal("Stop Cheer", audio.Calls[^1]);
        // Two more seconds of the loop pass further "Hide" events. The count stays at three, two
        // plays and one stop, only if both subscriptions are gone.
        Host.StepFrames(120);
        Assert.Equal(3, audio.Calls.Count);
    }

    /// <summary>
    /// An event can be invoked only inside its own class, so this reads the private field of the
    /// same name that holds its handlers. With no subscriber the field is null and nothing happens;
    /// a misspelt event name fails on the null field lookup.
    /// </summary>
    private static void Raise(DragIn drag, string eventName) =>
        ((Action?)typeof(DragIn).GetField(eventName, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(drag))?.Invoke();

    /// <summary>
    /// The number is how many of the three raised events should set the skin. Start and success
    /// together give 2, end alone gives 1, and the return to the start is not among the raised
    /// events, so it gives 0.
    /// </summary>
    [Theory]
    [InlineData((int)(DragEvent.StartDrag | DragEvent.DragSuccess), 2)]
    [InlineData((int)DragEvent.EndDrag, 1)]
    [InlineData((int)DragEvent.ReturnedStart, 0)]
    public void A_drag_skin_setter_acts_at_the_flagged_drag_events_while_enabled(int flags, int times)
    {
        var skeleton = SkeletonContent.Skeleton(Host, "Dresser");
        var go = Object("Hat", active: false);
        var drag = go.AddComponent<DragIn>();
        var setter = go.AddComponent<SetSpineSkinOnDragInEvent>();
        (setter.eventType, setter.skeletonAnimation, setter.skinName) = ((DragEvent)flags, skeleton, "B");
        go.SetActive(true);
        // The test never assigns this field: the setter picked up the drag component on its own
        // object.
        Assert.Same(drag, setter.dragIn);

        var acted = 0;
        foreach (var e in new[] { "OnStartDrag", "OnEndDrag", "OnDragSuccess" })
        {
            // Cleared before each event so that a skin left by the previous one is not counted
            // again. The cast selects the overload that takes a skin, as a bare null would also
            // fit a name.
            skeleton.Skeleton!.SetSkin((Skin?)null);
            Raise(drag, e);
            acted += skeleton.Skeleton.Skin?.Name == "B" ? 1 : 0;
        }
        Assert.Equal(times, acted);

        setter.Enabled = false;
        skeleton.Skeleton!.SetSkin((Skin?)null);
        Raise(drag, "OnStartDrag");
        Raise(drag, "OnDragSuccess");
        Assert.Null(skeleton.Skeleton.Skin);
    }

    /// <summary>
    /// Indices are clamped to 0..2 for three entries: -3 becomes 0, 1 stays, and both 3, the first
    /// index past the end, and 9 become 2.
    /// </summary>
    [Theory]
    [InlineData(-3, "idle")]
    [InlineData(1, "cheer")]
    [InlineData(3, "run")]
    [InlineData(9, "run")]
    public void An_index_from_a_clip_event_is_brought_within_the_list(int index, string played)
    {
        var skeleton = SkeletonContent.Skeleton(Host, "Dresser");
        var player = Add<SpineAnimPlayerForLegacyAnimEvent>("Player");
        (player.anim, player.animationNames, player.track, player.loop) = (skeleton, ["idle", "cheer", "run"], 1, true);
        var skins = Add<SpineSkinSetterForLegacyAnimEvent>("Skins");
        (skins.anim, skins.skinNames) = (skeleton, ["A", "B", "C"]);

        player.Play(index);
        skins.SetSkin(index);

        Assert.Equal(played, skeleton.AnimationState!.GetCurrent(1)!.Animation.Name);
        Assert.True(skeleton.AnimationState.GetCurrent(1)!.Loop);
        // Both components get the same index, so the expected skin follows from the animation
        // name: idle with A, cheer with B, run with C.
        Assert.Equal(played switch { "idle" => "A", "cheer" => "B", _ => "C" }, skeleton.Skeleton!.Skin!.Name);
    }

    /// <summary>
    /// The name lists are left unset here, so even index 0 has no entry to be clamped to.
    /// </summary>
    [Fact]
    public void Index_driven_components_with_empty_lists_warn_with_their_name_and_change_nothing()
    {
        var skeleton = SkeletonContent.Skeleton(Host, "Dresser");
        var player = Add<SpineAnimPlayerForLegacyAnimEvent>("Player");
        player.anim = skeleton;
        var skins = Add<SpineSkinSetterForLegacyAnimEvent>("Skins");
        skins.anim = skeleton;

        player.Play(0);
        skins.SetSkin(0);

        Assert.Null(skeleton.AnimationState!.GetCurrent(0));
        Assert.Null(skeleton.Skeleton!.Skin);
        var warnings = Logged(Engine.Diagnostics.LogLevel.Warning);
        Assert.Contains(warnings, m => m.StartsWith("SpineAnimPlayerForLegacyAnimEvent"));
        Assert.Contains(warnings, m => m.StartsWith("SpineSkinSetterForLegacyAnimEvent"));
    }

    [Fact]
    public void Time_scale_nodes_set_add_and_subtract_without_clamping()
    {
        const float set = 1f, add = 0.5f, subtract = 2.75f;
        var skeleton = SkeletonContent.Skeleton(Host);
        var s = Add<SetTimeScaleSpineAnim>("Set");
        (s.skeletonAnimation, s.timeScale) = (skeleton, set);
        var a = Add<AddTimeScaleSpineAnim>("Add");
        (a.skeletonAnimation, a.addedTime) = (skeleton, add);
        var d = Add<SubtractTimeScaleSpineAnim>("Sub");
        (d.skeletonAnimation, d.subtractTime) = (skeleton, subtract);

        Run(s);
        Run(a);
        Run(d);

        // 1 + 0.5 - 2.75 = -1.25. The set node runs first because it overwrites the scale, and the
        // negative result shows there is no floor at zero.
        Assert.Equal(-1.25f, skeleton.TimeScale, 4);
    }

    [Fact]
    public void Alpha_on_init_is_set_once_at_init_and_runs_then_change_nothing()
    {
        var skeleton = SkeletonContent.Skeleton(Host);
        var node = Add<SetSpineAlpha>("Alpha");
        (node.skeletonAnimation, node.value, node.fadeOnInit) = (skeleton, 0.3f, true);
        Init(node);
        Assert.Equal(0.3f, skeleton.Skeleton!.A);
        // Raised by hand after init, so a run that applied the alpha again would bring it back to
        // 0.3.
        skeleton.Skeleton.A = 1f;
        Run(node);
        Assert.Equal(1f, skeleton.Skeleton.A);
    }
}
