/*
 * Tests that number options refuse zero, negative and non-finite values, both on EngineOptions and
 * on a running loop's MaxDelta.
 */
using Engine.Testing;

namespace Engine.Tests.Loop;

public sealed class EngineOptionsTests
{
    [Theory]
    [InlineData("MaxDelta", double.NaN)]
    [InlineData("MaxDelta", -0.1)]
    [InlineData("MaxDelta", 0.0)]
    [InlineData("MaxDelta", double.PositiveInfinity)]
    [InlineData("ViewportWidth", 0.0)]
    [InlineData("ViewportWidth", -1.0)]
    [InlineData("ViewportHeight", 0.0)]
    [InlineData("Dpi", double.NaN)]
    [InlineData("Dpi", 0.0)]
    [InlineData("Dpi", -96.0)]
    public void A_number_option_that_is_not_a_finite_positive_value_is_refused_naming_it(string option, double value)
    {
        var options = new EngineOptions();
        // The setter is wrapped in an action so that it runs inside Assert.Throws. The int casts
        // lose nothing, because the viewport rows hold only 0 and -1; NaN and infinity go to the
        // floating-point options.
        Action set = option switch
        {
            "MaxDelta" => () => options.MaxDelta = value,
            "ViewportWidth" => () => options.ViewportWidth = (int)value,
            "ViewportHeight" => () => options.ViewportHeight = (int)value,
            _ => () => options.Dpi = (float)value,
        };

        var refused = Assert.Throws<ArgumentOutOfRangeException>(set);

        Assert.Equal(option, refused.ParamName);
        Assert.Contains(option, refused.Message);
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(0.0)]
    [InlineData(-1.0)]
    public void The_loops_max_delta_is_checked_like_the_option(double value)
    {
        using var host = new HeadlessHost();
        Assert.Equal("MaxDelta", Assert.Throws<ArgumentOutOfRangeException>(() => host.Root.Loop.MaxDelta = value).ParamName);
        // The refused value must leave the earlier limit in place: a step of one second is still
        // cut to a third of a second.
        host.Step(1.0);
        Assert.Equal(1.0 / 3.0, host.Root.Time.UnscaledElapsedTime, 6);
    }
}
