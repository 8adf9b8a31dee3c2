/*
 * Tests Curve: how it evaluates, which tangents it computes, which keys it refuses and how it
 * eases a tween. The named curves in the shared dictionary feed both the Evaluate rows and the
 * tangent checks, so a change to one of them can affect several tests. A key takes a time and a
 * value, then either an interpolation, a pair of in and out tangents, or neither, in which case
 * the tangents are computed.
 */
using Engine.Mathematics;
using Engine.Testing;
using Engine.Tweening;

namespace Engine.Tests.Mathematics;

public sealed class CurveTests
{
    private static readonly Dictionary<string, Curve> Curves = new()
    {
        ["empty"] = Curve.Empty,
        ["single"] = new Curve(new CurveKey(2, 7)),
        // Given out of order on purpose: the curve sorts its keys.
        ["steps"] = new Curve(new CurveKey(1, 10, CurveInterpolation.Constant), new CurveKey(0, 0, CurveInterpolation.Constant), new CurveKey(2, 5)),
        ["lines"] = new Curve(new CurveKey(0, 0, CurveInterpolation.Linear), new CurveKey(2, 10, CurveInterpolation.Linear), new CurveKey(3, 4)),
        // Two keys with computed tangents are flat at both ends: smoothstep.
        ["ease"] = new Curve(new CurveKey(0, 0), new CurveKey(1, 1)),
        // Tangents of 1 on a rise of 1 over 1 second make the Hermite segment a straight line.
        ["straight"] = new Curve(new CurveKey(0, 0, 0, 1), new CurveKey(1, 1, 1, 0)),
        // A level start and end with a rising out-tangent gives a bump of tangent x 1/8 at the middle.
        ["bump"] = new Curve(new CurveKey(0, 0, 0, 4), new CurveKey(1, 0, 0, 0)),
        // The middle key's computed slope is (5 - 0) / (3 - 0).
        ["through"] = new Curve(new CurveKey(0, 0), new CurveKey(1, 1), new CurveKey(3, 5)),
        // The left key of a segment decides how it is drawn.
        ["mixed"] = new Curve(new CurveKey(0, 0, CurveInterpolation.Linear), new CurveKey(1, 1, CurveInterpolation.Constant), new CurveKey(2, 3)),
    };

    /// <summary>
    /// Outside its keys a curve holds the nearest end value, and an empty one gives 0. In "lines",
    /// 2.5 lies halfway from 10 to 4, so 7. In "ease", 0.25 gives 3 x 0.0625 - 2 x 0.015625 =
    /// 0.15625. In "through", the middle key's slope of 5/3 enters the first segment with weight
    /// -1/8 at its middle, so 0.5 drops by 0.125 x 5/3.
    /// </summary>
    [Theory]
    [InlineData("empty", -5, 0)]
    [InlineData("empty", 3, 0)]
    [InlineData("single", -1, 7)]
    [InlineData("single", 2, 7)]
    [InlineData("single", 9, 7)]
    [InlineData("steps", -1, 0)]
    [InlineData("steps", 0.99f, 0)]
    [InlineData("steps", 1, 10)]
    [InlineData("steps", 1.5f, 10)]
    [InlineData("steps", 2, 5)]
    [InlineData("steps", 7, 5)]
    [InlineData("lines", 0.5f, 2.5f)]
    [InlineData("lines", 2, 10)]
    [InlineData("lines", 2.5f, 7)]
    [InlineData("lines", 4, 4)]
    [InlineData("ease", 0.25f, 0.15625f)]
    [InlineData("ease", 0.5f, 0.5f)]
    [InlineData("ease", 0.75f, 0.84375f)]
    [InlineData("ease", 1.5f, 1)]
    [InlineData("straight", 0.25f, 0.25f)]
    [InlineData("straight", 0.8f, 0.8f)]
    [InlineData("bump", 0.5f, 0.5f)]
    [InlineData("through", 1, 1)]
    [InlineData("through", 0.5f, 0.5f - 0.125f * 5f / 3f)]
    [InlineData("mixed", 0.5f, 0.5f)]
    [InlineData("mixed", 1.5f, 1)]
    [InlineData("mixed", 2, 3)]
    public void Evaluate_holds_the_ends_and_draws_each_segment_by_its_left_key(string curve, float time, float expected) =>
        Assert.Equal(expected, Curves[curve].Evaluate(time), 5);

    [Fact]
    public void Computed_tangents_are_flat_at_the_ends_and_follow_the_neighbours_between_while_given_ones_are_kept()
    {
        var keys = Curves["through"].Keys;
        Assert.All(keys, k => Assert.True(k.HasTangents));
        Assert.Equal((0f, 0f), (keys[0].InTangent, keys[0].OutTangent));
        Assert.Equal(5f / 3f, keys[1].InTangent, 6);
        Assert.Equal(5f / 3f, keys[1].OutTangent, 6);
        Assert.Equal((0f, 0f), (keys[2].InTangent, keys[2].OutTangent));
        Assert.Equal(new CurveKey(0, 0, 0, 4), Curves["bump"].Keys[0]);
        Assert.Equal([0f, 1f, 2f], Curves["steps"].Keys.Select(k => k.Time));
    }

    /// <summary>
    /// Each row pairs bad keys with a piece of the expected message. In the first, the two keys at
    /// 0.5 are not neighbours as given and become so only once sorted.
    /// </summary>
    public static TheoryData<CurveKey[], string> BrokenKeys => new()
    {
        { [new CurveKey(0.5f, 1), new CurveKey(0, 0), new CurveKey(0.5f, 2)], "time 0.5" },
        { [new CurveKey(float.NaN, 1)], "finite" },
        { [new CurveKey(0, float.PositiveInfinity)], "finite" },
        { [new CurveKey(0, 0, float.PositiveInfinity, 0)], "Constant interpolation for a step" },
        { [new CurveKey(0, 0, (CurveInterpolation)7)], "unknown interpolation 7" },
    };

    [Theory]
    [MemberData(nameof(BrokenKeys))]
    public void A_curve_refuses_keys_it_cannot_draw(CurveKey[] keys, string message)
    {
        // ThrowsAny also accepts types derived from ArgumentException, such as
        // ArgumentOutOfRangeException.
        var error = Assert.ThrowsAny<ArgumentException>(() => new Curve(keys));
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void Evaluating_at_NaN_throws() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Curves["lines"].Evaluate(float.NaN));

    [Fact]
    public void A_tween_eased_by_a_curve_reads_its_progress_from_the_curve_on_0_to_1()
    {
        using var host = new HeadlessHost();
        var value = 0f;
        // Steps at a quarter and at three quarters of the tween.
        var steps = new Curve(new CurveKey(0, 0, CurveInterpolation.Constant), new CurveKey(0.25f, 0.5f, CurveInterpolation.Constant), new CurveKey(0.75f, 1));
        // The second SetEase replaces the first; InBack dips below its start, which would add
        // values other than 0, 5 and 10.
        host.Root.Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.InBack).SetEase(steps);
        var seen = new List<float>();
        for (var frame = 0; frame < 60; frame++)
        {
            host.Step();
            seen.Add(value);
        }
        Assert.Equal([0f, 5f, 10f], seen.Distinct());
        // Index 13 is the 14th step and index 16 the 17th, on either side of the jump at a quarter
        // of the 60 steps, with room for rounding.
        Assert.Equal(0f, seen[13]);
        Assert.Equal(5f, seen[16]);
        Assert.Equal(10f, seen[^1]);
    }
}
