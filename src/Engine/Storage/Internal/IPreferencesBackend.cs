namespace Engine.Storage.Internal;

/// <summary>Where a preferences store keeps its saved bytes.</summary>
internal interface IPreferencesBackend
{
    /// <summary>Names the storage in log messages: the file path, or a label for memory.</summary>
    string Description { get; }

    /// <summary>The last saved bytes, or null when nothing was ever saved. Throws IOException when they cannot be read.</summary>
    byte[]? Read();

    /// <summary>Replaces the saved bytes as one step: after a failure or a crash the old bytes are still there.</summary>
    void Write(byte[] bytes);

    /// <summary>
    /// Moves the saved bytes to a new <c>.unreadable-&lt;UTC timestamp&gt;</c> name that nothing else uses,
    /// and returns that name, or null when there was nothing to move.
    /// </summary>
    string? SetAside();
}
