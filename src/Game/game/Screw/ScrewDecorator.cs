using System.Numerics;

/// <summary>
/// Wraps a screw (or another decorator) to add feedback: it forwards the screw's work and re-raises its events
/// through three handlers that subclasses extend. Initializing it initializes what it wraps.
/// </summary>
public abstract class ScrewDecorator : BaseScrew
{
    public BaseScrew? screw;

    public override Vector3 DrivePosition
    {
        get => Wrapped.DrivePosition;
        set => Wrapped.DrivePosition = value;
    }

    public override async Task Initialize()
    {
        var wrapped = Wrapped;
        wrapped.OnGetUp += OnGetUpHandler;
        wrapped.OnGetDownSuccess += OnGetDownSuccessHandler;
        wrapped.OnGetDownFail += OnGetDownFailHandler;
        await wrapped.Initialize();
    }

    public override async Task Terminate() => await Wrapped.Terminate();

    public override bool TryGetDown() => Wrapped.TryGetDown();

    public override void GetUp() => Wrapped.GetUp();

    public override void Select() => Wrapped.Select();

    public override void Unselect() => Wrapped.Unselect();

    public virtual void OnGetDownFailHandler() => RaiseGetDownFail();

    public virtual void OnGetDownSuccessHandler() => RaiseGetDownSuccess();

    public virtual void OnGetUpHandler() => RaiseGetUp();

    protected BaseScrew Wrapped =>
        screw ?? throw new InvalidOperationException($"The screw decorator at {Path} wraps no screw; give it the screw (or decorator) it decorates.");
}
