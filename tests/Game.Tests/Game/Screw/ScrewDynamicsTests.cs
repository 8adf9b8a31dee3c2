/*
 * Runs the screw board with real physics: sticks swing, fall and are counted, and the game
 * survives a destroyed level and a repeated start. Most tests build the board, start it through
 * the initializer, tap screws from hole to hole and step frames until the sticks have moved. Two
 * tests drop hand-made bodies on the counter alone, without starting the game. Results are read
 * from the shared Dropped variable, the objects' active state and the log.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Tests.Game.Screw;

public sealed class ScrewDynamicsTests : ScrewGameTest
{
    /// <summary>
    /// Degrees without their sign, not the shortest turn: -30 gives 30, while 330 stays 330. A
    /// range of 20 to 340 therefore means at least 20 degrees away from level on either side.
    /// </summary>
    private static float Turned(Stick stick) => MathF.Abs(stick.Transform.LocalEulerAngles.Z % 360);

    private void Move(Vector3 from, Vector3 to)
    {
        Tap(from);
        Tap(to);
    }

    [Fact]
    public void A_stick_freed_of_one_pin_swings_and_freed_of_all_falls_onto_the_counter_which_counts_it_once()
    {
        var board = BuildBoard();
        StartGame(Initializer(board.Driver, board.S1, board.S2, board.S3));
        Host.StepFrames(30);
        Assert.InRange(Turned(board.Stick1), 0, 0.5f);

        Move(H1, E);
        Host.StepFrames(40);
        Assert.InRange(Turned(board.Stick1), 20, 340);
        Assert.True(board.Stick1.GameObject.ActiveSelf);
        // The nut at H2 must stay put while the stick swings, which shows that it turns about the
        // remaining pin. Z is cleared because only the board plane matters.
        Assert.InRange(Vector3.Distance(board.Stick1.nuts[1]!.Transform.Position with { Z = 0 }, H2), 0, 0.05f);

        Move(H2, F);
        Host.StepUntil(() => Dropped.value > 0, 300);
        Assert.Equal(1, Dropped.value);
        Assert.False(board.Stick1.GameObject.ActiveSelf);
        // Further frames give a double count time to show up.
        Host.StepFrames(60);
        Assert.Equal(1, Dropped.value);
        Assert.True(board.Stick2.GameObject.ActiveSelf);
        Assert.Empty(Logged(LogLevel.Error));
    }

    [Fact]
    public void Two_contacts_of_one_stick_that_begin_in_one_step_count_it_once()
    {
        Counter();
        var plank = Object("Twin plank", new Vector3(0, -5.5f, 0));
        plank.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Dynamic;
        // Two equal boxes at the same height on one level body reach the flat counter in the same
        // physics step, giving two contacts for a single stick.
        foreach (var x in new[] { -1f, 1f })
        {
            var box = plank.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(0.5f, 0.3f);
            box.Offset = new Vector2(x, 0);
        }
        plank.AddComponent<Stick>();
        var falling = 0;
        // Counts change notifications separately, since the value alone would not reveal a second
        // one.
        Dropped.OnChange += _ => falling++;

        Host.StepUntil(() => !plank.ActiveSelf, 120);
        Host.StepFrames(10);

        Assert.False(plank.ActiveSelf);
        Assert.Equal(1, Dropped.value);
        Assert.Equal(1, falling);
    }

    [Fact]
    public void Something_that_is_no_stick_falls_onto_the_counter_without_being_counted()
    {
        Counter();
        var crate = Object("Crate", new Vector3(0, -5.5f, 0));
        crate.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Dynamic;
        crate.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);

        Host.StepFrames(90);

        Assert.True(crate.ActiveSelf);
        // The counter's top is at -6.8 + 0.5 = -6.3 and the crate is 0.25 half high, so it rests
        // near -6.05: it landed and was neither removed nor dropped through.
        Assert.InRange(crate.Transform.Position.Y, -6.4f, -5.9f);
        Assert.Equal(0, Dropped.value);
    }

    [Fact]
    public void Destroying_the_level_mid_game_stops_the_driver_and_logs_no_error()
    {
        var board = BuildBoard();
        StartGame(Initializer(board.Driver, board.S1, board.S2, board.S3));
        // The level is destroyed while a screw is held, so the driver goes away with a move half
        // done.
        Tap(H3);
        Assert.Same(board.S3, board.Driver.currentScrew);

        Root.Destroy(Level);
        Host.StepFrames(2);
        // These taps would put the held screw down if the driver were still listening.
        Tap(E);
        Tap(H1);
        Host.StepFrames(2);

        Assert.True(board.Driver.IsDestroyed);
        Assert.Empty(Logged(LogLevel.Error));
        Assert.Empty(Logged(LogLevel.Exception));
    }

    [Fact]
    public void A_second_start_does_nothing_at_all()
    {
        var board = BuildBoard();
        var initializer = Initializer(board.Driver, board.S1, board.S2, board.S3);
        StartGame(initializer);
        // Subscribed after the first start, so any entry can come only from the second one.
        var events = new List<string>();
        foreach (var screw in board.Screws)
        {
            screw.OnGetDownFail += () => events.Add(screw.Name + " fail");
            screw.OnGetDownSuccess += () => events.Add(screw.Name + " down");
        }

        var second = StartGame(initializer);
        Assert.True(second.IsCompletedSuccessfully);
        Assert.Empty(events);

        Tap(H3);

        // One tap must leave S3 lifted. Handling the same tap twice could lift it and put it
        // straight back.
        Assert.Same(board.S3, board.Driver.currentScrew);
        Assert.Equal(H3, board.S3.Transform.Position);
    }
}
