/*
 * Runs a 0.2-second countdown under a Swedish culture and overruns it in one step; MaxDelta of 1.0
 * lets that step pass a whole second.
 */
using System.Globalization;
using Engine;
using Engine.Scene;
using Engine.UI;

namespace Game.Tests.LevelScript;

/// <summary>The countdown's text does not follow the player's culture: a minus sign is always "-".</summary>
public sealed class CountdownCultureTests() : LevelScriptTest(new EngineOptions { MaxDelta = 1.0 })
{
    [Fact]
    public void A_countdown_overrun_reads_minus_one_whatever_the_current_culture()
    {
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("sv-SE");
        try
        {
            // Guards the test itself: if this culture wrote a plain "-", the check below would
            // prove nothing.
            Assert.NotEqual("-1", (-1).ToString(CultureInfo.CurrentCulture));
            var go = GameObject.CreateWithRect(Root, "Countdown");
            var node = go.AddComponent<WaitSecondsAndSetToText>();
            node.text = go.AddComponent<Text>();
            node.seconds = 0.2f;
            var run = Run(node);

            // One second against 0.2 leaves -0.8, shown as the whole number -1.
            Host.Step(1.0);

            Assert.Equal("-1", node.text.Value);
            StepUntilDone(run);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }
}
