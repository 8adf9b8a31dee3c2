/*
 * Checks tweens that move a Transform along a path of waypoints or in jumps. Each test starts a
 * tween, steps the fixture and compares positions with values worked out by hand; the path test
 * instead samples a fine-grained run and examines the distances between samples. With plain Step
 * calls, the first frame starts a tween and each later one advances it by 1/60 s.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class PathAndJumpTests
{
    /// <summary>
    /// Each row holds the path type, the waypoints handed to the tween and the points the curve
    /// must touch.
    /// </summary>
    public static TheoryData<PathType, Vector3[], Vector3[]> Paths() => new()
    {
        { PathType.Linear, [new(3, 0, 0), new(3, 4, 0), new(0, 4, 1)], [new(3, 0, 0), new(3, 4, 0), new(0, 4, 1)] },
        { PathType.CatmullRom, [new(2, 2, 0), new(4, 0, 0), new(6, 2, 0)], [new(2, 2, 0), new(4, 0, 0), new(6, 2, 0)] },
        // Control, control, end: only the ends are on the curve.
        { PathType.CubicBezier, [new(0, 2, 0), new(2, 2, 0), new(2, 0, 0), new(2, -2, 0), new(4, -2, 0), new(4, 0, 0)], [new(2, 0, 0), new(4, 0, 0)] },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void A_path_passes_through_its_waypoints_at_constant_speed(PathType type, Vector3[] waypoints, Vector3[] onPath)
    {
        using var fx = new TweenFixture();
        fx.Transform.TweenPath(waypoints, 2f, type).SetEase(Ease.Linear);
        const double delta = 1.0 / 600.0;
        var samples = new List<Vector3>();
        // 1300 steps of 1/600 s last about 2.17 s, longer than the 2 s tween, so the last sample
        // shows the resting place.
        for (var i = 0; i < 1300; i++)
        {
            fx.Host.Step(delta);
            samples.Add(fx.Transform.Position);
        }
        foreach (var point in onPath)
            Assert.True(samples.Min(p => Vector3.Distance(p, point)) < 0.01f, $"The path misses {point}.");
        Assert.Equal(waypoints[^1], samples[^1]);
        // Equal time steps cover equal distances; only a step across a sharp corner cuts it short.
        var steps = samples.Zip(samples.Skip(1), Vector3.Distance).Take(1190).Skip(1).ToArray();
        // The samples used stop short of step 1200, where the tween arrives; the zero distances
        // after that would count as uneven. The median serves as the normal speed because a few
        // short steps at corners hardly shift it.
        var median = steps.Order().ElementAt(steps.Length / 2);
        var uneven = steps.Count(s => MathF.Abs(s - median) > 0.05f * median);
        // The linear path has two corners, at its first and second waypoints, and each may spoil
        // one step.
        Assert.True(uneven <= 2, $"{uneven} steps differ from the median {median} by more than 5%.");
    }

    [Fact]
    public void A_path_starts_where_the_object_is_when_the_tween_begins_and_splits_time_by_length()
    {
        using var fx = new TweenFixture();
        fx.Transform.TweenPath([new Vector3(3, 0, 0), new Vector3(3, 4, 0)], 7f).SetEase(Ease.Linear).SetDelay(1f);
        fx.Step(30);
        fx.Transform.Position = Vector3.Zero;
        // 31 frames use up the rest of the 1 s delay. The path is 3 + 4 units long over 7 s, so
        // 180 frames, or 3 s, end exactly at the first waypoint; equal time per leg would leave x
        // near 2.57.
        fx.Step(31 + 180);
        Assert.True(Vector3.Distance(new Vector3(3, 0, 0), fx.Transform.Position) < 1e-3f);
        fx.Step(240);
        Assert.Equal(new Vector3(3, 4, 0), fx.Transform.Position);
    }

    [Fact]
    public void Cubic_bezier_waypoints_not_in_threes_are_refused()
    {
        using var fx = new TweenFixture();
        var e = Assert.Throws<ArgumentException>(() => fx.Transform.TweenPath([Vector3.One, Vector3.UnitX], 1f, PathType.CubicBezier));
        Assert.Contains("multiple of 3", e.Message);
    }

    [Fact]
    public void A_local_path_follows_the_parent()
    {
        using var fx = new TweenFixture();
        var parent = fx.NewObject("Parent", new Vector3(10, 0, 0));
        // Keeping the local position puts the object at the parent's origin, so the local waypoint
        // (0, 2, 0) ends at (10, 2, 0) in the world.
        fx.Transform.SetParent(parent.Transform, worldPositionStays: false);
        fx.Transform.TweenLocalPath([new Vector3(0, 2, 0)], 1f);
        fx.Step(61);
        Assert.Equal(new Vector3(10, 2, 0), fx.Transform.Position);
    }

    // Two jumps 2 high to x = 4 over 2 s, linear: each arc peaks in the middle of its half of the time.
    [Theory]
    [InlineData(30, 1f, 2f)]
    [InlineData(60, 2f, 0f)]
    [InlineData(90, 3f, 2f)]
    [InlineData(120, 4f, 0f)]
    public void A_jump_adds_equal_arcs_over_the_straight_move(int frames, float x, float y)
    {
        using var fx = new TweenFixture();
        fx.Transform.TweenJump(new Vector3(4, 0, 0), 2f, 2, 2f).SetEase(Ease.Linear);
        // At 30 frames, 0.5 s of 2 s have passed: a quarter of the way gives x = 1, and the middle
        // of the first arc gives y = 2.
        fx.Step(1 + frames);
        Assert.Equal(x, fx.Transform.Position.X, 1e-2f);
        Assert.Equal(y, fx.Transform.Position.Y, 1e-2f);
    }

    [Fact]
    public void The_ease_shapes_the_straight_move_but_not_the_arcs()
    {
        using var fx = new TweenFixture();
        fx.Transform.TweenLocalJump(new Vector3(4, 0, 0), 2f, 1, 1f).SetEase(Ease.OutQuad);
        fx.Step(31);
        // OutQuad gives 0.75 at half time, hence x = 3 of 4. The arc follows plain time and is at
        // its peak; driven by the eased value it would already be coming down.
        Assert.Equal(3f, fx.Transform.LocalPosition.X, 1e-2f);
        Assert.Equal(2f, fx.Transform.LocalPosition.Y, 1e-2f);
    }
}
