using Engine.Physics;
using Engine.Scene;
using LevelScript.Internal;

namespace Flow.Conditions;

// Flow.Transform is a namespace too; the type is the engine's.
using Transform = Engine.Scene.Transform;

/// <summary>Holds while <see cref="target"/>'s position, its depth included, lies in the world bounds of <see cref="bound"/>.</summary>
public class ConditionObjectInArea : Condition
{
    public Transform? target;
    public Collider2D? bound;

    public override bool CheckCondition() =>
        Required.Get(bound, nameof(bound), this).Bounds.Contains(Required.Get(target, nameof(target), this).Position);

    /// <summary>Authoring aid: names the object and gives it a box collider as its bound when it has none.</summary>
    public void Reset()
    {
        Name = "ConditionObjectInArea";
        if (bound is null)
            bound = GameObject.AddComponent<BoxCollider2D>();
    }
}
