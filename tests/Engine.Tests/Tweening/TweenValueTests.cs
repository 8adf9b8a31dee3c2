/*
 * Checks the values tweens accept and write: NaN and infinity are refused, completed tweens stand
 * exactly on their end value, and whole numbers do not overflow. Bad arguments must throw at the
 * call that passes them, while bad values found only during play, from a getter or a curve, end
 * the tween with a logged error. The tests start tweens through a TweenFixture, step frames of
 * 1/60 s and compare the written values, mostly without tolerance.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Scene;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenValueTests
{
    /// <summary>
    /// Pairs a case with the parameter name its exception must carry. For a path the name includes
    /// the index of the bad waypoint.
    /// </summary>
    public static TheoryData<string, string> NonFiniteCases() => new()
    {
        { "float end", "endValue" },
        { "float end infinite", "endValue" },
        { "vector end", "endValue" },
        { "colour end", "endValue" },
        { "alpha end", "endValue" },
        { "position end", "endValue" },
        { "rotation end", "endEulerAngles" },
        { "change start", "startValue" },
        { "from", "startValue" },
        { "stale handle from", "startValue" },
        { "waypoint", "waypoints[1]" },
        { "jump landing", "landing" },
        { "speed", "duration" },
    };

    [Theory]
    [MemberData(nameof(NonFiniteCases))]
    public void NaN_and_infinite_values_are_refused_naming_the_value(string kind, string name)
    {
        using var fx = new TweenFixture();
        var t = fx.Transform;
        var tweens = fx.Root.Tweens;
        var value = 0f;
        var nan = float.NaN;
        void StaleHandleFrom()
        {
            // With zero duration the tween completes in the next step, which leaves a handle to a
            // finished tween; its argument must still be checked.
            var stale = tweens.To(() => value, v => value = v, 1f, 0f);
            fx.Step();
            stale.From(float.PositiveInfinity);
        }

        // Wrapped in an Action so that the throwing call happens inside the assertion. In the
        // vector cases one bad component is enough for refusal.
        Action make = kind switch
        {
            "float end" => () => tweens.To(() => value, v => value = v, nan, 1f),
            "float end infinite" => () => tweens.To(() => value, v => value = v, float.NegativeInfinity, 1f),
            "vector end" => () => tweens.To(() => Vector2.Zero, _ => { }, new Vector2(1f, nan), 1f),
            "colour end" => () => tweens.To(() => Color.White, _ => { }, new Color(1f, 1f, float.PositiveInfinity), 1f),
            "alpha end" => () => tweens.ToAlpha(() => Color.White, _ => { }, nan, 1f),
            "position end" => () => t.TweenPosition(new Vector3(0f, nan, 0f), 1f),
            "rotation end" => () => t.TweenRotation(new Vector3(0f, 0f, float.PositiveInfinity), 1f),
            "change start" => () => t.TweenLocalScale(Vector3.One, 1f).ChangeStartValue(new Vector3(nan)),
            "from" => () => tweens.To(() => value, v => value = v, 1f, 1f).From(nan),
            "stale handle from" => StaleHandleFrom,
            "waypoint" => () => t.TweenPath([Vector3.One, new Vector3(nan, 0f, 0f)], 1f),
            "jump landing" => () => t.TweenJump(new Vector3(1f, float.NegativeInfinity, 0f), 1f, 1, 1f),
            "speed" => () => t.TweenPosition(Vector3.One, nan).SetSpeedBased(),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
        // ThrowsAny also accepts subclasses such as ArgumentOutOfRangeException, which Throws
        // would reject.
        var e = Assert.ThrowsAny<ArgumentException>(make);
        Assert.Equal(name, e.ParamName);
        Assert.Equal(Vector3.Zero, t.Position);
    }

    [Fact]
    public void A_curve_ease_that_gives_NaN_is_refused_when_the_tween_starts()
    {
        using var fx = new TweenFixture();
        var value = 0f;
        var updates = 0;
        var tween = fx.Root.Tweens.To(() => value, v => value = v, 1f, 1f)
            .SetEase(u => u > 0.9f ? float.NaN : u).OnUpdate(() => updates++);
        // One step is enough to end the tween, so the curve must be tried over its range at the
        // start, before any value is written or OnUpdate is called.
        fx.Step();
        Assert.False(tween.IsActive());
        Assert.Equal(0, updates);
        Assert.Equal(0f, value);
        fx.Host.LogSink.ExpectError("curve ease", "NaN");
    }

    [Fact]
    public void A_start_value_read_as_NaN_ends_the_tween_instead_of_spreading()
    {
        using var fx = new TweenFixture();
        var value = float.NaN;
        var written = 0;
        // The start value comes from the getter, so NaN cannot be noticed when the tween is made,
        // only when it begins; the setter must not have run by then.
        var tween = fx.Root.Tweens.To(() => value, _ => written++, 1f, 1f);
        fx.Step(3);
        Assert.False(tween.IsActive());
        Assert.Equal(0, written);
        fx.Host.LogSink.ExpectError("finite start value");
    }

    [Theory]
    [InlineData("position")]
    [InlineData("local position")]
    [InlineData("scale")]
    [InlineData("rotation")]
    [InlineData("zero rotation")]
    [InlineData("anchored position")]
    public void A_transform_given_NaN_throws_and_keeps_what_it_had(string what)
    {
        using var fx = new TweenFixture();
        var go = new GameObject(fx.Root, "Ui", rectTransform: true, placeInScene: true);
        var t = go.Transform;
        var rect = go.RectTransform!;
        // A scale other than the usual 1 shows that a refused value leaves the old one in place
        // and does not reset it.
        t.LocalScale = new Vector3(2f);
        var nan = float.NaN;
        Action set = what switch
        {
            "position" => () => t.Position = new Vector3(nan, 0f, 0f),
            "local position" => () => t.LocalPosition = new Vector3(0f, 0f, float.PositiveInfinity),
            "scale" => () => t.LocalScale = new Vector3(1f, nan, 1f),
            "rotation" => () => t.Rotation = new Quaternion(nan, 0f, 0f, 1f),
            "zero rotation" => () => t.LocalRotation = default,
            "anchored position" => () => rect.AnchoredPosition = new Vector2(nan, 0f),
            _ => throw new ArgumentOutOfRangeException(nameof(what)),
        };
        Assert.Throws<ArgumentException>(set);
        // All four properties are checked in every case, so a refused set may not disturb the
        // others either.
        Assert.Equal(Vector3.Zero, t.Position);
        Assert.Equal(new Vector3(2f), t.LocalScale);
        Assert.Equal(Quaternion.Identity, t.Rotation);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
    }

    /// <summary>
    /// The ways a tween can reach its end value: by running out its time, or by either of the two
    /// calls that finish it early.
    /// </summary>
    public enum Ending
    {
        Natural,
        Complete,
        KillComplete,
    }

    [Theory]
    [InlineData(Ending.Natural)]
    [InlineData(Ending.Complete)]
    [InlineData(Ending.KillComplete)]
    public void A_completed_tween_stands_exactly_on_its_end_value(Ending ending)
    {
        using var fx = new TweenFixture();
        // Uneven start and end values are likely to show rounding: start + (end - start) * 1 need
        // not equal end exactly in floating point.
        var value = -9.5f;
        var color = new Color(0.1f, 0.2f, 0.3f, 0.7f);
        var end = new Color(0.9f, 0.77f, 0.31f, 0.13f);
        var jumper = fx.NewObject("Jumper", new Vector3(-3.3f, 1.1f, 0f)).Transform;
        var walker = fx.NewObject("Walker", new Vector3(0.3f, 0.7f, 0f)).Transform;
        var turner = fx.NewObject("Turner").Transform;
        turner.EulerAnglesWorld = new Vector3(0f, 0f, 200f);
        var angles = new Vector3(10.7f, 0f, -93.3f);
        var landing = new Vector3(7.43f, -2.71f, 0.19f);
        var waypoints = new[] { new Vector3(1.1f, 2.3f, 0f), new Vector3(-4.7f, 3.9f, 0.7f) };
        Tween[] all =
        [
            fx.Root.Tweens.To(() => value, v => value = v, 7.43f, 1f),
            fx.Root.Tweens.To(() => color, v => color = v, end, 1f).SetEase(Ease.InOutSine),
            fx.Transform.TweenPosition(landing, 1f).SetEase(Ease.OutBack),
            jumper.TweenJump(landing, 2f, 3, 1f),
            walker.TweenPath(waypoints, 1f, PathType.CatmullRom),
            turner.TweenRotation(angles, 1f),
        ];
        // All six tweens are now at 9/60 s, well inside their 1 s, so the explicit endings
        // interrupt them in mid-play.
        fx.Step(10);
        foreach (var tween in all)
        {
            if (ending == Ending.Complete)
                tween.Complete();
            else if (ending == Ending.KillComplete)
                tween.Kill(complete: true);
        }
        // Left alone, they complete in pass 61 of 70; the explicit endings need no further time.
        fx.Step(ending == Ending.Natural ? 60 : 1);
        Assert.Equal(7.43f, value);
        Assert.Equal(end, color);
        Assert.Equal(landing, fx.Transform.Position);
        Assert.Equal(landing, jumper.Position);
        Assert.Equal(waypoints[^1], walker.Position);
        // The rotation set is a normalised quaternion, so the expected one is normalised too for
        // an exact comparison.
        Assert.Equal(Quaternion.Normalize(EulerAngles.ToQuaternion(angles)), turner.Rotation);
    }

    [Theory]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(int.MaxValue, int.MinValue)]
    [InlineData(-2_000_000_000, 2_000_000_000)]
    public void Whole_number_tweens_span_the_full_int_range(int start, int end)
    {
        using var fx = new TweenFixture();
        var value = start;
        var seen = new List<int>();
        fx.Root.Tweens.To(() => value, v => { value = v; seen.Add(v); }, end, 1f).SetEase(Ease.Linear);
        // Pass 31 is at 0.5 s. The distance between the int limits is 4,294,967,295, which does
        // not fit in an int.
        fx.Step(31);
        // Halfway: the middle of the range, not an overflowed value.
        Assert.InRange((long)value, ((long)start + end) / 2 - 100_000_000L, ((long)start + end) / 2 + 100_000_000L);
        fx.Step(30);
        Assert.Equal(end, value);
        // The values seen must run in one direction. Sorted ascending they equal the list as
        // written, or its reverse when the tween counts down; a wrapped value would break the
        // order.
        Assert.Equal(seen.Order().ToList(), start < end ? seen : seen.AsEnumerable().Reverse().ToList());
    }

    [Fact]
    public void Whole_number_values_past_the_int_range_stop_at_its_ends()
    {
        using var fx = new TweenFixture();
        var value = 0;
        // Each incremental cycle adds the full distance, so three of them would lead to 3 *
        // 2,147,483,647 = 6,442,450,941.
        fx.Root.Tweens.To(() => value, v => value = v, int.MaxValue, 1f).SetLoops(3, LoopType.Incremental);
        // One step for the update at time 0 and 180 for the three cycles of 1 s.
        fx.Step(1 + 180);
        Assert.Equal(int.MaxValue, value);
    }
}
