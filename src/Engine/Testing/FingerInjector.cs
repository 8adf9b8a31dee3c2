using System.Numerics;

namespace Engine.Testing;

/// <summary>
/// Plays fingers into a headless root as the desktop would: down, move and up at screen points
/// (viewport pixels, y up), each with an optional index. Injected input applies at the next step's
/// input phase; a down and up before the same step give down, update, up and (if it qualifies) tap in that frame.
/// </summary>
public sealed class FingerInjector
{
    private readonly EngineRoot root;

    internal FingerInjector(EngineRoot root) => this.root = root;

    public void Down(float x, float y, int index = 0)
    {
        if (root.Input.IsSubmittedDown(index))
            throw new InvalidOperationException($"Finger {index} is already down; lift it with Up before putting it down again.");
        root.Input.SubmitPointer(index, new Vector2(x, y), true);
    }

    public void Move(float x, float y, int index = 0)
    {
        RequireDown(index, "move");
        root.Input.SubmitPointer(index, new Vector2(x, y), true);
    }

    /// <summary>Lifts the finger where it is.</summary>
    public void Up(int index = 0)
    {
        RequireDown(index, "lift");
        root.Input.SubmitPointer(index, root.Input.SubmittedPosition(index), false);
    }

    /// <summary>Lifts the finger at a point (its last move).</summary>
    public void Up(float x, float y, int index = 0)
    {
        RequireDown(index, "lift");
        root.Input.SubmitPointer(index, new Vector2(x, y), false);
    }

    /// <summary>A down and up at one point, both applied at the next step.</summary>
    public void Tap(float x, float y, int index = 0)
    {
        Down(x, y, index);
        Up(index);
    }

    private void RequireDown(int index, string what)
    {
        if (!root.Input.IsSubmittedDown(index))
            throw new InvalidOperationException($"Finger {index} is not down, so there is nothing to {what}; put it down with Down first.");
    }
}
