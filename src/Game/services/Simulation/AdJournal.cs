namespace Services.Simulation;

/// <summary>Every call into the simulated SDKs and every callback out of them, in memory and, when a file is given, appended to it.</summary>
public sealed class AdJournal(Func<double> realTime, string? filePath)
{
    private readonly List<JournalEntry> entries = new();

    public IReadOnlyList<JournalEntry> Entries => entries;

    /// <summary>The log file, or null when the journal is kept in memory only.</summary>
    public string? FilePath { get; } = filePath;

    public void Call(string text) => Add(new JournalEntry(realTime(), false, text));

    public void Callback(string text) => Add(new JournalEntry(realTime(), true, text));

    /// <summary>A question that changes nothing, with its answer.</summary>
    public void Query(string text) => Add(new JournalEntry(realTime(), false, text, IsQuery: true));

    /// <summary>The texts of the entries, calls and callbacks alike, in order.</summary>
    public IEnumerable<string> Texts => entries.Select(e => e.Text);

    private void Add(JournalEntry entry)
    {
        entries.Add(entry);
        if (FilePath is null)
            return;
        try
        {
            File.AppendAllText(FilePath, entry.ToString() + Environment.NewLine);
        }
        catch (IOException)
        {
            // The journal in memory stays whole; a locked or full disk only loses the copy.
        }
    }
}
