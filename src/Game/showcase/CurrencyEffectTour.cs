/*
 * Start binds the handler to a private command bus, then parses each step once and schedules its
 * command as a task tied to this behaviour. When the delay runs out, the task notes the send and
 * executes the command, whose callback reports back through Note. Note feeds both the log and the
 * label, so the two show events in the same order, the label only the last six.
 */
using Engine.Scene;
using Engine.Tasks;
using Engine.UI;
using Vexo.Prototype.CommandBus;

namespace Showcase;

/// <summary>
/// Fires currency fly effects through a command bus of its own: each entry "seconds:Hint+BoosterTimer" executes
/// one command with those currencies, that many seconds of game time after the start, and each callback is
/// written to the label and the log.
/// </summary>
public sealed class CurrencyEffectTour : Behaviour
{
    public MonoCurrencyEffectAsyncHandler? handler;
    public Text? label;
    public List<string> steps = new();

    private readonly CommandBus bus = new();
    private readonly List<string> lines = new();

    protected override void Start()
    {
        bus.Bind(handler ?? throw new InvalidOperationException("The currency effect tour on '" + Path + "' has no handler; set it."));
        foreach (var entry in steps)
        {
            // The first colon splits the entry: "1.5:Hint+BoosterTimer" gives 1.5 seconds and two
            // currencies.
            var colon = entry.IndexOf(':', StringComparison.Ordinal);
            if (colon <= 0 || !double.TryParse(entry[..colon], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var seconds)
                || !TryParseTypes(entry[(colon + 1)..], out var types))
            {
                Root.Log.Error($"[Currency effect tour] \"{entry}\" on '{Path}' is not \"seconds:Currency+Currency\"; it is skipped.");
                continue;
            }
            var name = entry[(colon + 1)..];
            // Declared inside the loop, so each command counts its own callbacks from 1.
            var callbacks = 0;
            var command = new CurrencyEffectCommand(() => Note($"{name}: callback {++callbacks}"), types);
            Root.Tasks.CallAfter(this, seconds, DelayClock.Scaled, () =>
            {
                Note(name + ": sent");
                bus.Execute(command);
            });
        }
    }

    private static bool TryParseTypes(string text, out CurrencyType[] types)
    {
        var names = text.Split('+', StringSplitOptions.TrimEntries);
        types = new CurrencyType[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            // TryParse also accepts plain numbers, so IsDefined turns away those that name no
            // currency. An empty part, as in "Hint+", already fails the parse.
            if (!Enum.TryParse(names[i], ignoreCase: false, out types[i]) || !Enum.IsDefined(types[i]))
                return false;
        }
        return true;
    }

    private void Note(string line)
    {
        Root.Log.Info("[Currency effect tour] " + line);
        lines.Add(line);
        if (label is not null)
            label.Value = string.Join("\n", lines.TakeLast(6));
    }
}
