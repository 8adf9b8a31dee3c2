using System.Numerics;
using Engine.Scene;
using LevelScript.Internal;

/// <summary>While enabled, every change of <see cref="variable"/> becomes the local scale of <see cref="scalableTransform"/>.</summary>
public class ScaleFollowVectorVariableUpdater : Behaviour
{
    public Transform? scalableTransform;
    public Vector3Variable? variable;

    protected override void OnEnable()
    {
        if (variable is not null)
            variable.OnChange += OnValueChanged;
    }

    protected override void OnDisable()
    {
        if (variable is not null)
            variable.OnChange -= OnValueChanged;
    }

    private void OnValueChanged(Vector3 value) => Required.Get(scalableTransform, nameof(scalableTransform), this).LocalScale = value;
}
