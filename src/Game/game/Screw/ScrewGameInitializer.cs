using Engine.Tasks;

/// <summary>
/// Starts the screw game: the driver starts listening, then each screw, in list order, is seated where it stands.
/// Destroying it (with the level) stops the driver and takes the screws out.
/// </summary>
public class ScrewGameInitializer : Engine.Scene.Behaviour
{
    public BaseScrewDriver? driver;

    /// <summary>Each screw once, by its outermost decorator: initializing a decorator initializes what it wraps.</summary>
    public List<BaseScrew?> screws = new();

    private bool initialized;

    public async Task Initialize()
    {
        // A second start would give the driver a second finger handler, which drops a screw on the tap that selects it.
        if (initialized)
            return;
        initialized = true;
        Driver.Initialize();
        foreach (var screw in screws)
        {
            if (screw is not null)
                await screw.Initialize();
        }
    }

    public async Task Terminate()
    {
        Driver.Terminate();
        foreach (var screw in screws)
        {
            if (screw is not null)
                await screw.Terminate();
        }
    }

    protected override void OnDestroy() => Terminate().Forget(Root.Log);

    private BaseScrewDriver Driver =>
        driver ?? throw new InvalidOperationException($"The screw game at {Path} has no driver; give it the level's screw driver.");
}
