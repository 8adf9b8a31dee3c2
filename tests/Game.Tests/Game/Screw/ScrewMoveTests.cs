/*
 * Checks how screws get seated when a level starts and how taps then move a selected screw between
 * holes. Both tests build a board, run the node made by Initializer over an ordered list of
 * screws, and compare positions, full holes, pinned nuts and the events heard. The listeners
 * append to one shared list, so the order of events is checked as well. Whether Record is called
 * before or after StartGame decides if the seating events are part of that list.
 */
using System.Numerics;
using Engine.Diagnostics;

namespace Game.Tests.Game.Screw;

public sealed class ScrewMoveTests : ScrewGameTest
{
    private readonly List<string> events = new();

    /// <summary>
    /// Each handler keeps the screw's name as read here, and entries from several screws land in
    /// the list in the order they were raised. Calling this twice for one board would enter each
    /// event twice.
    /// </summary>
    private void Record(Board board)
    {
        foreach (var screw in board.Screws)
        {
            var name = screw.Name;
            screw.OnGetUp += () => events.Add(name + " up");
            screw.OnGetDownSuccess += () => events.Add(name + " down");
            screw.OnGetDownFail += () => events.Add(name + " fail");
        }
    }

    /// <summary>
    /// Names the enabled nuts, Stick 1's first and then Stick 2's, so an expected string must
    /// follow that order and not the order in which nuts were enabled.
    /// </summary>
    private string Pinned(Board board) =>
        string.Join(",", board.Stick1.nuts.Concat(board.Stick2.nuts).Where(n => n!.IsEnabled).Select(n => n!.Name));

    private string FullHoles() => string.Join(",", Holes.Where(h => h.IsFull).Select(h => h.Name));

    [Fact]
    public void The_start_seats_every_screw_in_list_order_within_the_frame_the_node_runs()
    {
        var board = BuildBoard();
        var loose = Screw("Loose", new Vector3(1, -2, 0));
        var second = Screw("Second in H1", H1);
        Record(board);
        foreach (var extra in new[] { loose, second })
        {
            var name = extra.Name;
            extra.OnGetDownSuccess += () => events.Add(name + " down");
            extra.OnGetDownFail += () => events.Add(name + " fail");
        }
        // The list order matters: second stands on H1 like S1 but comes later, so it finds the
        // hole full and fails, while loose fails for want of a hole at (1, -2).
        var initializer = Initializer(board.Driver, board.S1, loose, board.S2, board.S3, second);

        var run = StartGame(initializer);

        Assert.True(run.IsCompletedSuccessfully, "the node should complete in the frame it runs");
        Assert.Equal(["S1 down", "Loose fail", "S2 down", "S3 down", "Second in H1 fail"], events);
        Assert.Equal("H1,H2,H3", FullHoles());
        Assert.Equal("Stick 1 nut 0,Stick 1 nut 1,Stick 2 nut 0", Pinned(board));
        Assert.Equal(new Vector3(1, -2, 0), loose.Transform.Position);
        Assert.True(board.S1.selfCollider!.Enabled);
        // S1 pins Stick 1 and not Stick 2: the first pair of colliders must pass through each
        // other, while the second still collides.
        Assert.True(Root.Physics.GetIgnoreCollision(board.Stick1.selfCollider!, board.S1.selfCollider));
        Assert.False(Root.Physics.GetIgnoreCollision(board.Stick2.selfCollider!, board.S1.selfCollider));
    }

    public enum Move
    {
        TapScrewWithNothingSelected,
        TapNothingWithNothingSelected,
        TapEmptySpace,
        TapSelectedAgain,
        TapAnotherScrew,
        TapFreeHoleWithoutStick,
        TapFullHole,
        TapHoleUnderStickCoveredEnough,
        TapHoleUnderStickCoveredTooLittle,
        TapHoleUnderStickWhoseNutIsNoCircle,
        TapFreeHoleOverUi,
    }

    /// <summary>
    /// A move reads as "up" then "down"; a refused one as "up", "fail", "down", the last being the
    /// return to H3. Leaving H3 releases Stick 2's nut 0, and arriving at T enables Stick 1's
    /// middle nut. Selecting S3, or switching from it to S2, raises no event.
    /// </summary>
    [Theory]
    [InlineData(Move.TapScrewWithNothingSelected, "H3", "S3", "", "Stick 1 nut 0,Stick 1 nut 1,Stick 2 nut 0")]
    [InlineData(Move.TapNothingWithNothingSelected, "H3", "", "", "Stick 1 nut 0,Stick 1 nut 1,Stick 2 nut 0")]
    [InlineData(Move.TapEmptySpace, "H3", "", "S3 up,S3 down", "Stick 1 nut 0,Stick 1 nut 1,Stick 2 nut 0")]
    [InlineData(Move.TapSelectedAgain, "H3", "", "S3 up,S3 down", "Stick 1 nut 0,Stick 1 nut 1,Stick 2 nut 0")]
    [InlineData(Move.TapAnotherScrew, "H3", "S2", "", "Stick 1 nut 0,Stick 1 nut 1,Stick 2 nut 0")]
    [InlineData(Move.TapFreeHoleWithoutStick, "E", "", "S3 up,S3 down", "Stick 1 nut 0,Stick 1 nut 1")]
    [InlineData(Move.TapFullHole, "H3", "", "S3 up,S3 fail,S3 down", "Stick 1 nut 0,Stick 1 nut 1,Stick 2 nut 0")]
    [InlineData(Move.TapHoleUnderStickCoveredEnough, "T", "", "S3 up,S3 down", "Stick 1 nut 0,Stick 1 nut 1,Stick 1 middle nut")]
    [InlineData(Move.TapHoleUnderStickCoveredTooLittle, "H3", "", "S3 up,S3 fail,S3 down", "Stick 1 nut 0,Stick 1 nut 1,Stick 2 nut 0")]
    [InlineData(Move.TapHoleUnderStickWhoseNutIsNoCircle, "H3", "", "S3 up,S3 fail,S3 down", "Stick 1 nut 0,Stick 1 nut 1,Stick 2 nut 0")]
    [InlineData(Move.TapFreeHoleOverUi, "H3", "S3", "", "Stick 1 nut 0,Stick 1 nut 1,Stick 2 nut 0")]
    public void A_tap_moves_the_selected_screw_into_the_hole_under_the_finger_only_when_every_stick_there_takes_it(
        Move move, string endsIn, string selectedAfter, string eventsInOrder, string pinnedAfter)
    {
        // Stick 1's middle nut covers a screw at T by this share; the rows ask for exactly it, or a little more.
        var cover = CircleCollider2DExtension.GetPercentOverlappedBy(new Vector2(T.X, T.Y), ScrewSize, new Vector2(MiddleNutAt.X, MiddleNutAt.Y), HoleRadius);
        // The share must be a true partial cover, so that cover + 0.01 asks for more than the nut
        // gives and yet stays below 1.
        Assert.InRange(cover, 0.2f, 0.8f);
        var board = BuildBoard(
            stick1Percentage: move == Move.TapHoleUnderStickCoveredTooLittle ? cover + 0.01f : cover,
            middleNutIsCircle: move != Move.TapHoleUnderStickWhoseNutIsNoCircle);
        StartGame(Initializer(board.Driver, board.S1, board.S2, board.S3));
        Record(board);

        // S3 sits in H3, so this first tap selects it for the tap under test.
        if (move is not (Move.TapScrewWithNothingSelected or Move.TapNothingWithNothingSelected))
            Tap(H3);
        switch (move)
        {
            case Move.TapScrewWithNothingSelected:
                Tap(H3);
                break;
            case Move.TapNothingWithNothingSelected:
            case Move.TapEmptySpace:
                Tap(new Vector3(1, -2, 0));
                break;
            case Move.TapSelectedAgain:
                Tap(H3);
                break;
            case Move.TapAnotherScrew:
                Tap(H2);
                break;
            case Move.TapFreeHoleWithoutStick:
                Tap(E);
                break;
            case Move.TapFullHole:
                // On the hole's ring, beside the screw that fills it.
                Tap(H1 + new Vector3(0.28f, 0, 0));
                break;
            case Move.TapHoleUnderStickCoveredEnough:
            case Move.TapHoleUnderStickCoveredTooLittle:
            case Move.TapHoleUnderStickWhoseNutIsNoCircle:
                Tap(T);
                break;
            case Move.TapFreeHoleOverUi:
                // E takes the screw in TapFreeHoleWithoutStick; with UI over it the same tap is
                // dropped and S3 stays selected.
                Ui.SetOver(0, true);
                Tap(E);
                break;
        }

        var end = HoleAt(endsIn);
        Assert.Equal(end.Transform.Position, board.S3.Transform.Position);
        Assert.Equal(end.Transform.Position, board.S3.DrivePosition);
        Assert.Equal(Vector3.Zero, board.S3.drivePosition!.LocalPosition);
        Assert.Equal(selectedAfter, board.Driver.currentScrew?.Name ?? "");
        Assert.Equal(eventsInOrder, string.Join(",", events));
        Assert.Equal(pinnedAfter, Pinned(board));
        Assert.True(end.IsFull);
        // FullHoles lists holes in the order of Holes, so the expected names are sorted by that
        // index before joining.
        Assert.Equal(endsIn == "H3" ? "H1,H2,H3" : string.Join(",", new[] { "H1", "H2", endsIn }.OrderBy(n => Holes.FindIndex(h => h.Name == n))), FullHoles());
        Assert.True(board.S3.selfCollider!.Enabled);
        Assert.Empty(Logged(LogLevel.Error));
    }

    private NullNut HoleAt(string name) => Holes.Single(h => h.Name == name);
}
