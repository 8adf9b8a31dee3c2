/*
 * Checks that screw decorators act in the right order around the screw they wrap and that the
 * put-down sound obeys its threshold. DecoratedScrew links sorting order, sprite swap, select
 * sound, success sound and a probe in front of a plain screw, each forwarding to the next through
 * its screw field. The outermost decorator is what the initializer receives, and taps then drive
 * the whole chain. The probe writes the renderer state and sound count at the moment a call
 * arrives, which shows what ran before forwarding and what runs after.
 */
using System.Numerics;
using Engine.Rendering;

namespace Game.Tests.Game.Screw;

public sealed class ScrewDecoratorTests : ScrewGameTest
{
    private readonly List<string> trace = new();

    /// <summary>Sits innermost in the chain and writes down what the outer decorators had done when the call reached it.</summary>
    private sealed class Probe : ScrewDecorator
    {
        /// <summary>
        /// Trace, Renderer and Audio are set after the component is added, and must be set before
        /// the first select reaches the probe.
        /// </summary>
        public List<string> Trace = null!;
        public SpriteRenderer Renderer = null!;
        public RecordingAudioServiceView Audio = null!;

        public override void Select()
        {
            // Recorded before base.Select, so the entry shows only the effects of decorators that
            // act before they forward.
            Trace.Add($"select reached: order {Renderer.SortingOrder}, sprite {Renderer.Sprite?.Name ?? "none"}, sounds {Audio()}");
            base.Select();
        }

        public override void Unselect()
        {
            Trace.Add($"unselect reached: order {Renderer.SortingOrder}, sprite {Renderer.Sprite?.Name ?? "none"}, sounds {Audio()}");
            base.Unselect();
        }
    }

    public delegate int RecordingAudioServiceView();

    /// <summary>
    /// Returns the outermost decorator for the initializer and the plain screw for position checks.
    /// </summary>
    private (BaseScrew Outer, global::Screw Inner, SpriteRenderer Renderer) DecoratedScrew(string name, Vector3 at, Sprite up, Sprite down)
    {
        var go = ScrewObject(name, at);
        var renderer = go.GetComponent<SpriteRenderer>()!;
        // Starts with the seated sprite, as nothing has selected the screw yet.
        renderer.Sprite = down;
        // Component order puts the outermost first, as the driver picks the first screw on the object.
        var sorting = go.AddComponent<ChangeSortingOrderOnSelectDecorator>();
        var sprite = go.AddComponent<SwapSpriteOnSelectDecorator>();
        var selectSound = go.AddComponent<PlayAudioOnSelectDecorator>();
        var successSound = go.AddComponent<PlayAudioOnGetDownSuccessDecorator>();
        var probe = go.AddComponent<Probe>();
        // The screw component is added last, so a search for the first screw on the object finds
        // the sorting decorator and not this one.
        var screw = AddScrew(go);

        sorting.screw = sprite;
        sorting.rend = renderer;
        sorting.selectedSortingOrder = 20;
        sorting.unselectedSortingOrder = 5;
        sprite.screw = selectSound;
        sprite.spriteRenderer = renderer;
        sprite.selectSprite = up;
        sprite.unselectSprite = down;
        selectSound.screw = successSound;
        selectSound.audioName = "Lift";
        selectSound.audioType = AudioType.Sfx;
        selectSound.volumeScale = 0.8f;
        successSound.screw = probe;
        successSound.audioName = "Click";
        // Seating the screw at game start already counts as one put-down, so a threshold of 1
        // silences exactly that.
        successSound.afterTimes = 1;
        successSound.audioType = AudioType.Sfx;
        probe.screw = screw;
        probe.Trace = trace;
        probe.Renderer = renderer;
        // A delegate rather than a number, so the probe reads the call count at the time of each
        // entry.
        probe.Audio = () => Audio.Calls.Count;
        return (sorting, screw, renderer);
    }

    [Fact]
    public void Select_and_unselect_pass_through_the_decorators_in_forwarding_order()
    {
        BuildBoardWithoutS3(out var driver);
        var (outer, _, renderer) = DecoratedScrew("Decorated", H3, SpriteNamed("Lifted"), SpriteNamed("Seated"));
        StartGame(Initializer(driver, outer));

        Tap(H3);
        // Order is already 20 and the lift sound has played, but the sprite is still Seated: the
        // sprite decorator forwards first and swaps afterwards.
        Assert.Equal("select reached: order 20, sprite Seated, sounds 1", Assert.Single(trace));
        Assert.Equal((20, "Lifted"), (renderer.SortingOrder, renderer.Sprite!.Name));
        Assert.Equal(["Play Lift Sfx False 0.8"], Audio.Calls);

        Tap(H3);
        // Two sounds by now, so the put-down success is raised before Unselect travels down the
        // chain. The sprite again changes only after forwarding.
        Assert.Equal("unselect reached: order 5, sprite Lifted, sounds 2", trace[1]);
        Assert.Equal((5, "Seated"), (renderer.SortingOrder, renderer.Sprite!.Name));
        Assert.Equal(["Play Lift Sfx False 0.8", "Play Click Sfx False 1"], Audio.Calls);
    }

    [Fact]
    public void The_success_sound_is_silent_for_the_first_afterTimes_put_downs_and_plays_on_every_later_one()
    {
        BuildBoardWithoutS3(out var driver);
        var (outer, inner, _) = DecoratedScrew("Decorated", H3, SpriteNamed("Lifted"), SpriteNamed("Seated"));
        var successes = 0;
        outer.OnGetDownSuccess += () => successes++;
        StartGame(Initializer(driver, outer));
        // The start has seated the screw, which raises one success without a sound.
        Assert.Empty(Audio.Calls);
        Assert.Equal(1, successes);

        Tap(H3);
        Tap(E);
        Tap(E);
        // 0.28 from H1 lies outside the screw's radius of 0.2 but inside the hole's 0.35, so the
        // tap hits the occupied hole and not S1. The move is refused and the screw settles back
        // into E.
        Tap(H1 + new Vector3(0.28f, 0, 0));

        Assert.Equal(E, inner.Transform.Position);
        Assert.Equal(["Play Lift Sfx False 0.8", "Play Click Sfx False 1", "Play Lift Sfx False 0.8", "Play Click Sfx False 1"], Audio.Calls);
        // Start, the move to E, and the return to E make three successes; the last two are
        // audible.
        Assert.Equal(3, successes);
    }

    private static Sprite SpriteNamed(string name) =>
        new(name, new Texture(name, 4, 4), new Engine.Mathematics.Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f));

    /// <summary>
    /// Leaves H3 free for the decorated screw and builds no sticks, so only screw handling is in
    /// play.
    /// </summary>
    private void BuildBoardWithoutS3(out ScrewDriver driver)
    {
        foreach (var (name, at) in new[] { ("H1", H1), ("H3", H3), ("E", E) })
            Hole(name, at);
        var s1 = Screw("S1", H1);
        // S1 is not passed to the initializer, so its hole is marked full and its collider enabled
        // by hand.
        HoleAt(H1).SetFull(true);
        s1.selfCollider!.Enabled = true;
        driver = Driver();
    }
}
