/*
 * Plays whole sample levels in a launched game and checks the scene at each stage up to the win.
 * The constructor launches the session, Play brings the wanted level up, and only then can Find
 * look objects up, because it searches the current level. Screen turns an object into a pointer
 * position for Click and DragMouse, while ClickButton goes through the host's widget click. These
 * helpers also step frames, so the waits written in the tests come on top of theirs. Won reads the
 * level's stars from the repository.
 */
using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Skeleton;
using Engine.Testing;
using Engine.UI;
using Game.Tests.Game.Flow;
using Game.Tests.Support;

namespace Game.Tests.LevelScript;

/// <summary>
/// The sample levels of the event waits, index lists and scene setters, each played in the game to its win by a
/// scripted player with the mouse.
/// </summary>
public sealed class WaitAndSetterLevelTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each one launches and disposes its own
    /// game.
    /// </summary>
    private readonly MainSceneSession game = new();

    public WaitAndSetterLevelTests() => game.Launch();

    public void Dispose() => game.Dispose();

    private HeadlessHost Host => game.Host;

    /// <summary>
    /// The broadcast goes out only once Level1 is playing, and the method returns only when the
    /// requested level is, so callers can use Find at once.
    /// </summary>
    private void Play(string id)
    {
        game.StepUntilPlaying("Level1");
        game.Broadcast("PlayLevelById", id);
        game.StepUntilPlaying(id);
    }

    /// <summary>
    /// Inactive objects are included because the tests look up things that start hidden, such as
    /// the bell. An unknown name throws, and of several equal names the first is taken.
    /// </summary>
    private GameObject Find(string name) =>
        game.Flow.CurrentLevelPlayer!.GameObject.GetComponentsInChildren<Transform>(includeInactive: true).Select(t => t.GameObject).First(g => g.Name == name);

    private Vector2 Screen(string objectName)
    {
        var screen = Camera.FindMain(game.Root)!.WorldToScreenPoint(Find(objectName).Transform.Position);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>
    /// The position is taken from the object at the moment of the tap; the ten frames give the
    /// level time to react before the caller checks.
    /// </summary>
    private void Click(string objectName)
    {
        var at = Screen(objectName);
        Host.Fingers.Tap(at.X, at.Y);
        Host.StepFrames(10);
    }

    private void ClickButton(string objectName)
    {
        game.InLoop(() => Host.ClickWidget(Find(objectName)));
        Host.StepFrames(5);
    }

    private bool Won(string id) => game.Flow.LevelRepository.GetLevelById(id).star > 0;

    [Fact]
    public void KnockKnock_opens_the_door_on_a_knock_lets_the_robot_wave_and_is_won_by_ringing_its_bell()
    {
        Play("KnockKnock");
        var door = Find("Door").Transform;
        Assert.False(Find("Bell").ActiveSelf);
        // A second without input: the door must still be at 0, so it is the knock that opens it
        // and not time.
        Host.StepFrames(60);
        Assert.Equal(0f, door.LocalPosition.X);

        ClickButton("Knock");
        Assert.False(Find("Knock").ActiveSelf);
        Host.StepFrames(120);
        Assert.Equal(-2.6f, door.LocalPosition.X, 3);
        Assert.Equal("wave", Find("Robot").GetComponent<SkeletonRenderer>()!.AnimationState!.GetCurrent(1)!.Animation.Name);
        // The bell is hidden until the wave is over, so the test waits for it, at most 120 frames,
        // before clicking.
        Host.StepUntil(() => Find("Bell").ActiveSelf, 120);
        Assert.False(Won("KnockKnock"));

        Click("Bell");

        Assert.True(Won("KnockKnock"));
    }

    [Fact]
    public void ColourSteps_hides_a_cloud_and_brightens_the_sun_at_each_tap_and_is_won_by_the_third()
    {
        Play("ColourSteps");
        var sun = Find("Sun").GetComponent<SpriteRenderer>()!;
        // Gathered once before the first tap, so the same three objects are compared as they
        // disappear.
        var clouds = new[] { "Cloud 1", "Cloud 2", "Cloud 3" }.Select(Find).ToArray();
        string[] colours = ["#B58B2A", "#F2C94C", "#FFF6C8"];

        for (var tap = 0; tap < 3; tap++)
        {
            Assert.False(Won("ColourSteps"));
            Click("Sun");
            Assert.True(Color.TryParseHtml(colours[tap], out var colour));
            Assert.Equal(colour, sun.Color);
            // After the tap with index t the clouds 0 to t are hidden; the first tap gives false,
            // true, true.
            Assert.Equal(clouds.Select((_, i) => i > tap), clouds.Select(c => c.ActiveSelf));
        }

        Assert.True(Won("ColourSteps"));
    }

    [Fact]
    public void ShelfSetters_sets_up_its_scene_is_won_by_the_key_at_the_shelfs_end_and_leaves_the_next_level_the_cameras_own_axis()
    {
        var camera = Camera.FindMain(game.Root)!;
        // Has to be read before Play, because the level replaces the axis when it starts.
        var axis = camera.TransparencySortAxis;
        Play("ShelfSetters");
        var shelf = Find("Shelf").GetComponent<ScrollRect>()!;
        var key = Find("Key").GetComponent<Button>()!;

        Assert.Equal(new Vector3(0, 1, 0), camera.TransparencySortAxis);
        Assert.Equal("0/3", Find("Count").GetComponent<Text>()!.Value);
        Assert.Equal("The key is here somewhere...", Find("Note").GetComponent<Text>()!.Value);
        Assert.False(shelf.Horizontal);
        Assert.False(key.Enabled);
        // The level enables the key by itself. By then the shelf stands at its end although
        // scrolling is locked, so the lock does not hinder a move made by a node.
        Host.StepUntil(() => key.Enabled, 120);
        Assert.Equal(1f, shelf.HorizontalNormalizedPosition, 3);
        Assert.False(Won("ShelfSetters"));

        ClickButton("Key");
        Assert.True(Won("ShelfSetters"));
        // Moving on to another level removes this one, and with it the axis it had set.
        game.Broadcast("PlayLevelById", "Level1");
        game.StepUntilPlaying("Level1");

        Assert.Equal(axis, camera.TransparencySortAxis);
    }

    private void DragMouse(string from, string to, int frames = 20) => DragMouse(Screen(from), Screen(to), frames);

    private void DragMouse(Vector2 a, Vector2 b, int frames = 20)
    {
        Host.Fingers.Down(a.X, a.Y);
        Host.Step();
        // Starts at 1 because the press already covers the starting point; the last step has a
        // factor of 1 and lands on the target. The cast keeps i / frames from being an integer
        // division, which would stay 0 until the end.
        for (var i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(a, b, i / (float)frames);
            Host.Fingers.Move(p.X, p.Y);
            Host.Step();
        }
        Host.Fingers.Up();
        Host.StepFrames(30);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // the door opens by itself through the force node
    public void TwoLocks_lights_the_locks_while_the_key_is_carried_opens_one_and_the_door_opens_on_a_tap_or_by_itself(bool tapDoor)
    {
        Play("TwoLocks");
        var glows = new[] { Find("Left lock").Transform.GetChild(0).GameObject, Find("Right lock").Transform.GetChild(0).GameObject };
        var key = Find("Key").Transform;

        var a = Screen("Key");
        Host.Fingers.Down(a.X, a.Y);
        Host.Step();
        // Carries the key a little way off and lets go away from both locks: the glows last only
        // while it is held, and it returns to its height of -3.4.
        Host.Fingers.Move(a.X + 40, a.Y + 80);
        Host.StepFrames(2);
        Assert.All(glows, g => Assert.True(g.ActiveSelf));
        Host.Fingers.Up();
        Host.StepFrames(30);
        Assert.All(glows, g => Assert.False(g.ActiveSelf));
        Assert.Equal(-3.4f, key.Position.Y, 3);

        DragMouse("Key", "Right lock");
        Assert.All(glows, g => Assert.False(g.ActiveSelf));
        Assert.Equal("unlocked", Find("Right lock").GetComponent<SpriteRenderer>()!.Sprite!.Name);
        Assert.Equal("locked", Find("Left lock").GetComponent<SpriteRenderer>()!.Sprite!.Name);
        Assert.False(Won("TwoLocks"));

        if (tapDoor)
            Click("Door");
        else
            Host.StepFrames(2 * 60);
        // The tap has won by now. Without a tap 120 frames are not enough, and the door opens
        // within the 70 that follow.
        Assert.Equal(tapDoor, Won("TwoLocks"));
        Host.StepFrames(70);

        Assert.True(Won("TwoLocks"));
        Assert.False(Find("Door").ActiveSelf);
    }

    [Fact]
    public void SunUp_brightens_the_sky_while_the_sun_is_held_and_is_won_by_pulling_it_into_the_sky()
    {
        Play("SunUp");
        var day = Find("Day");
        var sun = Find("Sun").Transform;
        var gift = Screen("Gift slot");
        // Dragging the gift must not bring the day; only the sun does.
        DragMouse(gift, gift - new Vector2(450, 0));
        Host.StepFrames(60);
        Assert.False(day.ActiveSelf);

        var at = Screen("Sun slot");
        Host.Fingers.Down(at.X, at.Y);
        Host.Step();
        // Far enough to count as carrying the sun but short of the sky: the day shows while it is
        // held, goes on release, and nothing is won.
        Host.Fingers.Move(at.X, at.Y - 200);
        Host.StepFrames(3);
        Assert.True(day.ActiveSelf);
        Host.Fingers.Up();
        Host.StepFrames(40);
        Assert.False(day.ActiveSelf);
        Assert.False(Won("SunUp"));

        DragMouse(Screen("Sun slot"), Screen("Sky"));
        Host.StepFrames(30);

        Assert.True(Won("SunUp"));
        // After the winning drop the day stays on, unlike after the release above.
        Assert.True(day.ActiveSelf);
        Assert.Equal(Find("Sky").Transform.Position.Y, sun.Position.Y, 3);
    }

    [Fact]
    public void SunUp_asked_for_a_hint_puts_the_sun_up_by_itself_and_is_won()
    {
        Play("SunUp");
        Host.StepFrames(10);

        // No pointer input follows; the hint alone has to bring the sun to the sky's height and
        // win within 60 frames.
        game.Broadcast("ShowHint");
        Host.StepFrames(60);

        Assert.True(Won("SunUp"));
        Assert.Equal(Find("Sky").Transform.Position.Y, Find("Sun").Transform.Position.Y, 3);
    }
}
