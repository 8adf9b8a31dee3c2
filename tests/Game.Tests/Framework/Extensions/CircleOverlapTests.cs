/*
 * Runs pairs of circles through the overlap measure, with circle 1 at the origin, and compares
 * each result with a value worked out beforehand, within the tolerance of its row.
 */
using System.Numerics;

namespace Game.Tests.Framework.Extensions;

public sealed class CircleOverlapTests
{
    /// <summary>
    /// A contained circle 2 gives the ratio of the areas, 1²/2² = 0.25. Just past the inner edge
    /// the covered share of the small circle counts instead, so the result jumps to nearly 1. Equal
    /// unit circles a radius apart share an area of about 1.228, which divided by pi is 0.391.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float, float> Overlaps => new()
    {
        // name, r1, circle 2's centre (x, y), r2, expected, tolerance
        { "equal circles touching from outside", 1, 2, 0, 1, 0, 0 },
        { "equal circles apart", 1, 5, 0, 1, 0, 0 },
        { "equal circles on one centre", 1, 0, 0, 1, 1, 0 },
        { "a smaller circle 2 at circle 1's centre gives the ratio of the areas", 2, 0, 0, 1, 0.25f, 1e-6f },
        { "the smaller circle 2 touching circle 1's inner edge", 2, 1, 0, 1, 0.25f, 1e-6f },
        { "the smaller circle 2 just past the inner edge, nearly all covered", 2, 1.001f, 0, 1, 1, 1e-3f },
        { "circle 1 wholly inside a larger circle 2", 1, 0.5f, 0, 2, 1, 0 },
        { "equal circles a radius apart", 1, 1, 0, 1, 0.39100221f, 1e-5f },
        { "circle 2 centred on a larger circle 1's edge, on a diagonal", 3, 1.8f, 2.4f, 1, 0.46452f, 1e-4f },
        { "near-tangent from outside, where rounding overshoots the cosines", 0.7f, 1.1999997f, 1.6f, 1.3f, 0, 1e-3f },
    };

    [Theory]
    [MemberData(nameof(Overlaps))]
    public void The_measure_covers_apart_partial_and_contained_circles(string name, float r1, float x, float y, float r2, float expected, float tolerance)
    {
        var measure = CircleCollider2DExtension.GetPercentOverlappedBy(Vector2.Zero, r1, new Vector2(x, y), r2);

        // An arc cosine of a value slightly above 1 is NaN, which is what the near-tangent row
        // could produce; this check also names the row that failed.
        Assert.False(float.IsNaN(measure), name);
        Assert.InRange(measure, expected - tolerance, expected + tolerance);
    }
}
