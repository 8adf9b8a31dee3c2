/*
 * Feeds FingerMap short scripts of touch and mouse steps and compares what it submits with one
 * expected line. The constructor gives the map a callback that records each submission, and the
 * test runs the steps in order before joining the records.
 */
using System.Numerics;
using Desktop.Platform;

namespace Desktop.Tests;

public class FingerMapTests
{
    private readonly List<string> submitted = new();
    private readonly FingerMap map;

    /// <summary>
    /// Records index, v for down or ^ for up, then X. A move is submitted as down, so index 1
    /// moving to 25 reads "1v25", just like a press.
    /// </summary>
    public FingerMapTests() => map = new FingerMap((index, position, down) => submitted.Add($"{index}{(down ? "v" : "^")}{position.X}"));

    // Steps: "tN@x" touch N down, "nN@x" touch N moves, "uN@x" touch N up, "M@x" mouse held, "m@x" mouse up, "oN@x" touch N down outside the viewport.
    [Theory]
    [InlineData("touches take the lowest free index", "t1@10 t2@20 u1@11 t3@30", "0v10 1v20 0^11 0v30")]
    [InlineData("a touch skips the index the mouse holds", "M@5 t1@10 u1@12 m@6", "0v5 1v10 1^12 0^6")]
    [InlineData("a mouse press while a touch holds 0 is ignored until released", "t1@10 M@5 M@6 u1@11 M@7 m@8 M@9", "0v10 0^11 0^8 0v9")]
    [InlineData("a touch outside the viewport is no finger, even when it moves in", "o1@10 n1@20 u1@20 t2@30", "0v30")]
    [InlineData("moves report the touch's own index", "t1@10 t2@20 n2@25 n1@15", "0v10 1v20 1v25 0v15")]
    public void Fingers_get_indices_by_the_desktop_rules(string scenario, string steps, string expected)
    {
        foreach (var step in steps.Split(' '))
        {
            var x = float.Parse(step[(step.IndexOf('@') + 1)..], System.Globalization.CultureInfo.InvariantCulture);
            var at = new Vector2(x, 0);
            // In "M@5" the second character is no digit, so the id is 0, which mouse steps do not
            // use.
            var id = step.Length > 1 && char.IsDigit(step[1]) ? step[1] - '0' : 0;
            switch (step[0])
            {
                case 't': map.TouchDown(1, id, at, insideViewport: true); break;
                case 'o': map.TouchDown(1, id, at, insideViewport: false); break;
                case 'n': map.TouchMove(1, id, at); break;
                case 'u': map.TouchUp(1, id, at); break;
                // A press ignored because a touch held index 0 stays ignored after that touch
                // lifts; only a mouse release lets the next press through.
                case 'M': map.Mouse(true, at); break;
                case 'm': map.Mouse(false, at); break;
            }
        }
        Assert.True(expected == string.Join(" ", submitted), $"{scenario}: {string.Join(" ", submitted)}");
    }
}
