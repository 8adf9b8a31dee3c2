using System.Globalization;

namespace Services.Simulation;

/// <summary>
/// One line of the simulation's journal: when (real seconds), whether the game called, asked (a query that
/// changes nothing) or the SDK called back, and what.
/// </summary>
public readonly record struct JournalEntry(double RealTime, bool IsCallback, string Text, bool IsQuery = false)
{
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{RealTime,9:F3} {(IsCallback ? "<-" : IsQuery ? "?>" : "->")} {Text}");
}
