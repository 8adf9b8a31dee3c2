using System.Numerics;
using Engine.Rendering;

/// <summary>
/// Sorts transparent objects along <see cref="customAxis"/> by setting the main camera's axis. The camera outlives
/// the level, so with <see cref="restoreOnDestroy"/> the axis it had before the first run is put back when this
/// object is destroyed; without it the axis stays for the levels that follow. No main camera: nothing happens.
/// </summary>
public class TransparencySortAxisSetter : Node
{
    public Vector3 customAxis;
    public bool restoreOnDestroy;

    private Vector3 defaultAxis;

    // Only the first run records: a later one would record this setter's own axis and lose the one to put back,
    // and a setter that never ran must not write the zero axis, which the camera refuses.
    private bool hasDefaultAxis;

    protected override Task OnRunning(CancellationToken token)
    {
        if (Camera.FindMain(Root) is not { } camera)
            return Task.CompletedTask;
        if (!hasDefaultAxis)
        {
            defaultAxis = camera.TransparencySortAxis;
            hasDefaultAxis = true;
        }
        camera.TransparencySortAxis = customAxis;
        return Task.CompletedTask;
    }

    protected override void OnDestroy()
    {
        if (restoreOnDestroy && hasDefaultAxis && Camera.FindMain(Root) is { } camera)
            camera.TransparencySortAxis = defaultAxis;
    }
}
