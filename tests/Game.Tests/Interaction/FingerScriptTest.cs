using System.Globalization;

namespace Game.Tests.Interaction;

/// <summary>
/// Interaction tests whose rows give the player's gestures as a short script, steps split by ';', each one frame
/// unless it says otherwise: "D x y" press, "M x y" move, "U" release (a digit after the letter picks the finger,
/// "D1 x y"), "W n" n frames with nothing new, "T s" the time scale (no frame), "G" UI under finger 0 from now (no frame).
/// </summary>
public abstract class FingerScriptTest : InteractionTest
{
    protected void Perform(string script)
    {
        foreach (var raw in script.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = raw.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var verb = parts[0];
            var finger = verb.Length > 1 && char.IsDigit(verb[1]) ? verb[1] - '0' : 0;
            float At(int i) => float.Parse(parts[i], CultureInfo.InvariantCulture);
            switch (verb[0])
            {
                case 'D':
                    DownAt(At(1), At(2), finger);
                    break;
                case 'M':
                    MoveTo(At(1), At(2), finger);
                    break;
                case 'U':
                    Up(finger);
                    break;
                case 'W':
                    Host.StepFrames(int.Parse(parts[1], CultureInfo.InvariantCulture));
                    break;
                case 'T':
                    Root.Time.TimeScale = At(1);
                    break;
                case 'G':
                    Ui.SetOver(0, true);
                    break;
                default:
                    throw new ArgumentException($"Unknown step '{raw}' in the script '{script}'.");
            }
        }
    }
}
