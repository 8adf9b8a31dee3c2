using System.Numerics;

/// <summary>A hole of the board that one screw at a time can occupy.</summary>
public interface IFixable
{
    bool IsFull { get; }

    Vector3 Position { get; }

    void SetFull(bool full);
}
