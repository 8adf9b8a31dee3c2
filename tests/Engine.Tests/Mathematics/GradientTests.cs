/*
 * Tests Gradient: blending between neighbouring keys, holding the end colours, and refusing keys
 * with bad or repeated times.
 */
using Engine.Mathematics;

namespace Engine.Tests.Mathematics;

public sealed class GradientTests
{
    /// <summary>
    /// The keys are given in reverse, so the rows that use this gradient also prove that it sorts
    /// them by time.
    /// </summary>
    private static readonly Gradient RedToBlue = new(new GradientKey(0.75f, Color.Blue), new GradientKey(0.25f, Color.Red));
    private static readonly Gradient ThreeKeys = new(new GradientKey(0, Color.Black), new GradientKey(0.5f, Color.White), new GradientKey(1, Color.Clear));

    /// <summary>
    /// The blended rows sit exactly halfway between two keys, so their results are exact. From
    /// White to Clear all four channels fall together, which gives 0.5 for alpha as well as for the
    /// colours. An empty gradient is white.
    /// </summary>
    public static TheoryData<Gradient, float, Color> Rows => new()
    {
        { Gradient.Empty, 0.3f, Color.White },
        { new Gradient(new GradientKey(0.4f, Color.Green)), 0.9f, Color.Green },
        { RedToBlue, 0, Color.Red },
        { RedToBlue, 0.25f, Color.Red },
        { RedToBlue, 0.5f, new Color(0.5f, 0, 0.5f, 1) },
        { RedToBlue, 0.75f, Color.Blue },
        { RedToBlue, 1, Color.Blue },
        { RedToBlue, -3, Color.Red },
        { ThreeKeys, 0.25f, new Color(0.5f, 0.5f, 0.5f, 1) },
        { ThreeKeys, 0.5f, Color.White },
        { ThreeKeys, 0.75f, new Color(0.5f, 0.5f, 0.5f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Evaluate_blends_neighbouring_keys_and_holds_the_ends(Gradient gradient, float time, Color expected) =>
        Assert.Equal(expected, gradient.Evaluate(time));

    /// <summary>
    /// NaN needs its own row because it compares false with both limits, so a plain test for below
    /// 0 or above 1 would let it through.
    /// </summary>
    [Theory]
    [InlineData(-0.1f)]
    [InlineData(1.5f)]
    [InlineData(float.NaN)]
    public void A_key_outside_0_to_1_is_refused(float time)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => new Gradient(new GradientKey(time, Color.Red)));
        Assert.Contains("from 0 to 1", error.Message);
    }

    [Fact]
    public void Two_keys_at_one_time_are_refused()
    {
        var error = Assert.Throws<ArgumentException>(() => new Gradient(new GradientKey(0.5f, Color.Red), new GradientKey(0.5f, Color.Blue)));
        Assert.Contains("time 0.5", error.Message);
    }
}
