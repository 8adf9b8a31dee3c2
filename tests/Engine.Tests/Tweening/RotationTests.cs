/*
 * Checks which way rotation tweens turn in each RotateMode, how local rotation combines with a
 * parent, and what yoyo loops do. Tests set a starting rotation, start a tween, step to a known
 * moment and compare through AssertRotation, which works on quaternions because different Euler
 * angles can describe the same rotation. Halfway values matter as much as final ones, since a turn
 * the wrong way round can end in the same place.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class RotationTests
{
    // About z, linear over 1 s: the rotation half-way and at the end (Euler z in degrees).
    [Theory]
    [InlineData(RotateMode.Fast, 0f, 270f, -45f, 270f)]
    [InlineData(RotateMode.Fast, 0f, 360f, 0f, 0f)]
    [InlineData(RotateMode.Fast, 350f, 10f, 0f, 10f)]
    [InlineData(RotateMode.Fast, 0f, 180f, 90f, 180f)]
    [InlineData(RotateMode.FastBeyond360, 0f, 360f, 180f, 0f)]
    [InlineData(RotateMode.FastBeyond360, 0f, 270f, 135f, 270f)]
    [InlineData(RotateMode.WorldAxisAdd, 90f, 90f, 135f, 180f)]
    [InlineData(RotateMode.LocalAxisAdd, 90f, -180f, 0f, -90f)]
    public void Rotate_modes_turn_the_expected_way(RotateMode mode, float start, float end, float half, float final)
    {
        using var fx = new TweenFixture();
        fx.Transform.EulerAnglesWorld = new Vector3(0, 0, start);
        var halfWay = Quaternion.Identity;
        // Fast takes the short way: 0 to 270 becomes -90, so halfway is -45, and 350 to 10 passes
        // through 0. FastBeyond360 turns the full angle, and the two add modes treat the value as
        // an amount: 90 plus 90 ends at 180, with 135 halfway.
        var tween = fx.Transform.TweenRotation(new Vector3(0, 0, end), 1f, mode).SetEase(Ease.Linear);
        fx.Step(31);
        halfWay = fx.Transform.Rotation;
        // Frame 61 in all, exactly 1 s, and the tween must already be inactive on that frame.
        fx.Step(30);
        Assert.False(tween.IsActive());
        AssertRotation(new Vector3(0, 0, half), halfWay);
        AssertRotation(new Vector3(0, 0, final), fx.Transform.Rotation);
    }

    [Fact]
    public void Plus_360_in_fast_mode_stays_still_all_the_way()
    {
        using var fx = new TweenFixture();
        // The start and end look alike here, so only a check on each update can reveal a full spin
        // in between.
        fx.Transform.TweenRotation(new Vector3(0, 0, 360), 1f).OnUpdate(() => AssertRotation(Vector3.Zero, fx.Transform.Rotation));
        fx.Step(70);
    }

    [Fact]
    public void World_and_local_axis_add_differ_on_a_tilted_object()
    {
        using var fx = new TweenFixture();
        var other = fx.NewObject("Other");
        // Without a tilt both modes would give the same result, because the world and local axes
        // would coincide.
        var tilt = new Vector3(90, 0, 0);
        fx.Transform.EulerAnglesWorld = tilt;
        other.Transform.EulerAnglesWorld = tilt;
        var delta = new Vector3(0, 0, 90);
        fx.Transform.TweenRotation(delta, 1f, RotateMode.WorldAxisAdd);
        other.Transform.TweenRotation(delta, 1f, RotateMode.LocalAxisAdd);
        fx.Step(61);
        // In a quaternion product the right-hand rotation applies first: here the tilt and then
        // the turn about the world axis. The next check swaps them, which turns about the object's
        // own tilted axis.
        AssertRotation(EulerAngles.ToQuaternion(delta) * EulerAngles.ToQuaternion(tilt), fx.Transform.Rotation);
        AssertRotation(EulerAngles.ToQuaternion(tilt) * EulerAngles.ToQuaternion(delta), other.Transform.Rotation);
    }

    [Fact]
    public void A_local_rotation_leaves_the_parent_turn_in_place()
    {
        using var fx = new TweenFixture();
        var parent = fx.NewObject("Parent");
        parent.Transform.EulerAnglesWorld = new Vector3(0, 0, 30);
        fx.Transform.SetParent(parent.Transform, worldPositionStays: false);
        fx.Transform.TweenLocalRotation(new Vector3(0, 0, 60), 1f);
        fx.Step(61);
        AssertRotation(new Vector3(0, 0, 60), fx.Transform.LocalRotation);
        AssertRotation(new Vector3(0, 0, 90), fx.Transform.Rotation);
    }

    [Fact]
    public void Yoyo_loops_turn_there_back_and_there_again()
    {
        using var fx = new TweenFixture();
        var seen = new List<float>();
        fx.Transform.TweenRotation(new Vector3(0, 0, 90), 1f).SetLoops(3, LoopType.Yoyo).SetEase(Ease.Linear)
            .OnStepComplete(() => seen.Add(fx.Transform.EulerAnglesWorld.Z));
        fx.Step(200);
        // One value per loop, taken at the moment the loop ends. Rounding removes the small error
        // of converting back to Euler angles.
        Assert.Equal([90f, 0f, 90f], seen.Select(z => MathF.Round(z, 2)));
    }

    private static void AssertRotation(Vector3 expectedEuler, Quaternion actual) =>
        AssertRotation(EulerAngles.ToQuaternion(expectedEuler), actual);

    private static void AssertRotation(Quaternion expected, Quaternion actual)
    {
        // A quaternion and its negative are the same rotation, hence the absolute value. The limit
        // of 0.9999 allows a difference of about 1.6 degrees.
        var dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual)));
        Assert.True(dot > 0.9999f, $"Expected {EulerAngles.FromQuaternion(expected)}, found {EulerAngles.FromQuaternion(actual)}.");
    }
}
