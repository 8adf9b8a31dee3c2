using System.Numerics;
using Engine.Physics;
using Engine.Tasks;
using LevelScript.Internal;

/// <summary>
/// Completes once <see cref="target"/>, moved by anything, has been inside <see cref="area"/> for
/// <see cref="holdDuration"/> seconds of scaled time; no finger is involved. Each run starts the count from 0.
/// The area's collider is read through its bounds only.
/// </summary>
public class HoldTransformInArea : Node
{
    public Engine.Scene.Transform? target;
    public Collider2D? area;
    public float holdDuration;

    /// <summary>An inactive target (in the hierarchy) counts as outside.</summary>
    public bool ignoreInactiveTarget;

    /// <summary>Leaving the area clears the time.</summary>
    public bool resetWhenOutOfArea;

    private float elapsedTime;
    private bool isRunning;

    public bool IsEnoughTime() => elapsedTime >= holdDuration;

    public bool IsInArea()
    {
        var held = Required.Get(target, nameof(target), this);
        if (ignoreInactiveTarget && !held.GameObject.ActiveInHierarchy)
            return false;
        var box = Required.Get(area, nameof(area), this);
        var position = held.Position;
        return box.Bounds.Contains(new Vector3(position.X, position.Y, box.Transform.Position.Z));
    }

    /// <summary>For designers to bind to an event: clears the time when <see cref="resetWhenOutOfArea"/> is set, without testing the area.</summary>
    public void ResetElapsedTimeIfOutOfArea()
    {
        if (resetWhenOutOfArea)
            elapsedTime = 0;
    }

    protected override void Update()
    {
        if (!isRunning)
            return;
        if (IsInArea())
            elapsedTime += Root.Time.DeltaTime;
        else if (resetWhenOutOfArea)
            elapsedTime = 0;
    }

    protected override async Task OnPreRun(CancellationToken token)
    {
        await base.OnPreRun(token);
        elapsedTime = 0;
        isRunning = true;
    }

    protected override Task OnRunning(CancellationToken token) => Root.Tasks.WaitUntil(IsEnoughTime, WaitTiming.EndOfUpdate, token);

    protected override async Task OnPostRun(CancellationToken token)
    {
        await base.OnPostRun(token);
        isRunning = false;
    }
}
