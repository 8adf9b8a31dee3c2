namespace Services.Simulation;

/// <summary>
/// The ad simulation's settings file, read and parsed on a worker while the host starts (see <see cref="FileReadAhead{T}"/>).
/// The parse is the process's first use of the JSON library, whose start-up would otherwise hold the first scene up by
/// about a tenth of a second; <see cref="AdSimulation.FromContent"/> takes the result.
/// </summary>
public static class AdSettingsReadAhead
{
    private static readonly FileReadAhead<AdSimulationSettings> ReadAhead =
        new(AdSimulation.SettingsFileName, AdSimulationSettings.Parse, e => e is InvalidDataException);

    /// <summary>Starts the read; does nothing when the data folder has no settings file yet. The task never faults.</summary>
    public static Task Start(string dataDirectory) => ReadAhead.Start(dataDirectory);

    /// <summary>The settings parsed from <paramref name="file"/> when the worker read the same <paramref name="text"/>, once; else null.</summary>
    internal static AdSimulationSettings? Take(string file, string text) => ReadAhead.Take(file, text);
}
