using Engine.Animation;
using LevelScript.Internal;

namespace Flow.Animation.Legacy;

/// <summary>Adds <see cref="value"/> to a float parameter at every run.</summary>
public class AddFloatAnim : Node
{
    public Animator? animator;
    public string paramName = "";
    public float value;

    /// <summary>Authoring aid: the animator's float parameters; none in the game.</summary>
    public string[] GetParameterNames() => animator.GetParameterNames(AnimatorParameterType.Float);

    protected override Task OnRunning(CancellationToken token)
    {
        var target = Required.Get(animator, nameof(animator), this);
        target.SetFloat(paramName, target.GetFloat(paramName) + value);
        return Task.CompletedTask;
    }
}
