using Engine.Scene;

/// <summary>An index list of any element type, so one node can move the position of every kind.</summary>
public abstract class BaseList : Behaviour
{
    /// <summary>Moves the position by <paramref name="step"/>, kept within 0..Count.</summary>
    public abstract void IncreaseIndex(int step);

    /// <summary>Deactivates the object that carries the current element; fails when there is none.</summary>
    public abstract void DisableCurrent();

    /// <summary>Activates the object that carries the current element; fails when there is none.</summary>
    public abstract void EnableCurrent();
}
