namespace Desktop;

/// <summary>The start failed and has said why in the log; the run ends with 1 before anything is drawn.</summary>
internal sealed class StartUpFailedException : Exception
{
    public StartUpFailedException()
        : base("The game's start failed; the log says why.")
    {
    }
}
