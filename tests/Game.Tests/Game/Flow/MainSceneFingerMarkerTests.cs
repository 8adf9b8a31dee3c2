/*
 * Taps one world point of a running level through the simulated fingers and follows the marker
 * copy that appears there until it is idle again.
 */
using System.Numerics;
using Engine.Rendering;

namespace Game.Tests.Game.Flow;

/// <summary>The shipped main scene marks every click with its finger marker.</summary>
public sealed class MainSceneFingerMarkerTests : IDisposable
{
    private readonly MainSceneSession game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_click_anywhere_in_a_level_shows_a_marker_there_for_a_second()
    {
        game.Launch();
        game.StepUntilPlaying("Level1");
        var marker = game.Root.Scenes.FindObjectOfType<PlayerFingerMarker>()!;
        var camera = Camera.FindMain(game.Root)!;
        // The tap takes screen coordinates, so the point is projected first and the position check
        // covers the way back.
        var at = camera.WorldToScreenPoint(new Vector3(1.5f, -2, 0));

        game.Host.Fingers.Tap(at.X, at.Y);
        game.Host.StepFrames(2);

        var shown = Enumerable.Range(0, marker.Transform.ChildCount).Select(i => marker.Transform.GetChild(i).GameObject).Where(g => g.ActiveSelf).ToList();
        var copy = Assert.Single(shown);
        Assert.Equal(new Vector3(1.5f, -2, 0), copy.Transform.Position);
        // With the two frames above, 62 have passed since the tap.
        game.Host.StepFrames(60);
        Assert.False(copy.ActiveSelf);
        Assert.Equal(1, marker.IdleCount);
    }
}
