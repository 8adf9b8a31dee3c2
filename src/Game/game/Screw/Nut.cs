using Engine.Physics;

/// <summary>A stick's pin point: its joint holds the stick while a screw passes through it.</summary>
public class Nut : BaseNut
{
    public HingeJoint2D? joint2D;

    public override bool IsEnabled => joint2D is { Enabled: true };

    public override void Enable()
    {
        Joint.Enabled = true;
        RaiseEnabled();
    }

    public override void Disable()
    {
        Joint.Enabled = false;
        RaiseDisabled();
    }

    private HingeJoint2D Joint => joint2D ?? throw new InvalidOperationException($"The nut at {Path} has no joint2D; give it the hinge that pins its stick.");
}
