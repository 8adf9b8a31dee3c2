using System.Numerics;
using Engine.Scene;

/// <summary>
/// A screw of the mini-game, or a decorator around one. The driver selects it, takes it out of its hole and
/// tries to put it down in another.
/// </summary>
public abstract class BaseScrew : Behaviour
{
    /// <summary>The world point the screw works at.</summary>
    public abstract Vector3 DrivePosition { get; set; }

    public event Action? OnGetDownFail;

    public event Action? OnGetDownSuccess;

    public event Action? OnGetUp;

    /// <summary>Seats the screw where it stands; completes within the frame it starts in.</summary>
    public abstract Task Initialize();

    /// <summary>Takes the screw out of its hole; completes within the frame it starts in.</summary>
    public abstract Task Terminate();

    public virtual void Select()
    {
    }

    public virtual void Unselect()
    {
    }

    /// <summary>Puts the screw down in the hole at its drive position, when the hole and every stick over it allow.</summary>
    public abstract bool TryGetDown();

    /// <summary>Takes the screw out of its hole, letting go of the nuts there.</summary>
    public abstract void GetUp();

    protected void RaiseGetDownFail() => OnGetDownFail?.Invoke();

    protected void RaiseGetDownSuccess() => OnGetDownSuccess?.Invoke();

    protected void RaiseGetUp() => OnGetUp?.Invoke();
}
