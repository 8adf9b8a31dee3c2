using Engine.Physics;
using Engine.Scene;

/// <summary>Counts the sticks that fall onto it into <see cref="droppedSticks"/> and takes each out of play.</summary>
public class StickDroppingCounter : Behaviour
{
    public IntVariable? droppedSticks;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.GameObject;
        // Two contacts of one stick can begin in the same physics step; the first one has already taken it out.
        if (!other.ActiveInHierarchy || other.GetComponent<BaseStick>() is null)
            return;
        var variable = droppedSticks ?? throw new InvalidOperationException($"The stick counter at {Path} has no droppedSticks; give it the level's IntVariable.");
        variable.SetValue(variable.GetValue() + 1);
        other.SetActive(false);
    }
}
