/*
 * Tests the small maths helpers: Bounds, Slerp, approximate equality, angle differences and HTML
 * colour parsing.
 */
using System.Numerics;
using Engine.Mathematics;

namespace Engine.Tests.Mathematics;

public sealed class MathTests
{
    [Fact]
    public void Empty_bounds_contain_no_point_and_encapsulate_from_the_first_point()
    {
        Assert.False(Bounds.Empty.Contains(Vector3.Zero));
        var one = Bounds.Empty.Encapsulate(new Vector3(1, 2, 3));
        Assert.True(one.Contains(new Vector3(1, 2, 3)));
        // A box around one point has no size yet still contains that point, because its faces
        // count as inside.
        Assert.Equal(Vector3.Zero, one.Size);
        var box = one.Encapsulate(new Vector3(-1, 0, 3));
        Assert.True(box.Contains(new Vector3(-1, 0, 3)));
        Assert.True(box.Contains(new Vector3(0, 1, 3)));
        Assert.False(box.Contains(new Vector3(0, 1, 3.01f)));
        // Adding empty bounds changes nothing, so Empty can be the starting value when boxes are
        // merged.
        Assert.Equal(box, box.Encapsulate(Bounds.Empty));
    }

    /// <summary>
    /// In the second row the length goes from 2 to 4, so halfway it is 3, and at 45 degrees each
    /// part is 3 x 0.7071 = 2.1213. A t of 2 or -1 gives the end or the start.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 0, 1, 0, 0.5f, 0.70710677f, 0.70710677f, 0)]
    [InlineData(2, 0, 0, 0, 4, 0, 0.5f, 2.1213202f, 2.1213202f, 0)]
    [InlineData(1, 0, 0, 0, 1, 0, 2f, 0, 1, 0)]
    [InlineData(1, 0, 0, 0, 1, 0, -1f, 1, 0, 0)]
    public void Slerp_turns_the_direction_blends_the_length_and_clamps_t(
        float ax, float ay, float az, float bx, float by, float bz, float t, float ex, float ey, float ez)
    {
        var result = VectorMath.Slerp(new Vector3(ax, ay, az), new Vector3(bx, by, bz), t);
        Assert.True(Vector3.Distance(new Vector3(ex, ey, ez), result) < 1e-5f, result.ToString());
    }

    /// <summary>
    /// A gap of 0.5 passes at a million, while 0.00001 fails at 1. Beside 0 a purely relative
    /// tolerance would shrink to nothing, so the floor lets 1e-44 pass.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(1f, 1f + 5e-7f, true)]
    [InlineData(1f, 1.00001f, false)]
    [InlineData(1e6f, 1e6f + 0.5f, true)]
    [InlineData(0f, 1e-44f, true)]
    public void Approximately_uses_a_relative_tolerance_with_a_floor(float a, float b, bool expected) =>
        Assert.Equal(expected, Mathx.Approximately(a, b));

    /// <summary>
    /// Results lie above -180 and up to 180, so a half turn is +180 whichever way it is given. From
    /// 10 to 350 is 340, which becomes -20.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(0f, 270f, -90f)]
    [InlineData(0f, 360f, 0f)]
    public void Delta_angle_is_the_shortest_signed_turn(float from, float to, float expected) =>
        Assert.Equal(expected, Mathx.DeltaAngle(from, to), 4);

    /// <summary>
    /// Alpha comes last and is 1 when left out; hex 80 is 128, and 128 / 255 is 0.50196.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 1f, 0.5019608f, 0f, 1f)]
    [InlineData("#00000080", 0f, 0f, 0f, 0.5019608f)]
    public void Html_colours_parse_with_and_without_alpha(string text, float r, float g, float b, float a)
    {
        Assert.True(Color.TryParseHtml(text, out var color));
        Assert.Equal(new Color(r, g, b, a), color);
    }

    [Theory]
    [InlineData("FF8000")]
    [InlineData("#FF80")]
    [InlineData("#GG8000")]
    public void Malformed_html_colours_are_refused(string text) => Assert.False(Color.TryParseHtml(text, out _));
}
