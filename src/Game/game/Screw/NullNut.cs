using System.Numerics;

/// <summary>A hole of the board: it pins nothing itself and only records whether a screw sits in it.</summary>
public class NullNut : BaseNut, IFixable
{
    public bool IsFull { get; private set; }

    public Vector3 Position => Transform.Position;

    public void SetFull(bool full) => IsFull = full;

    public override bool IsEnabled => true;

    public override void Enable()
    {
        IsFull = true;
        RaiseEnabled();
    }

    public override void Disable()
    {
        IsFull = false;
        RaiseDisabled();
    }
}
