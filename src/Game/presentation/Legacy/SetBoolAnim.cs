/*
 * Each run writes a fixed value to one bool parameter of the animator and completes without
 * waiting for any animation it leads to.
 */
using Engine.Animation;
using LevelScript.Internal;

namespace Flow.Animation.Legacy;

public class SetBoolAnim : Node
{
    public Animator? animator;
    public string paramName = "";
    public bool value;

    /// <summary>Authoring aid: the animator's bool parameters; none in the game.</summary>
    public string[] GetParameterNames() => animator.GetParameterNames(AnimatorParameterType.Bool);

    protected override Task OnRunning(CancellationToken token)
    {
        // The parameter is not put back afterwards; clearing it takes another write, such as a
        // node whose value is false.
        Required.Get(animator, nameof(animator), this).SetBool(paramName, value);
        return Task.CompletedTask;
    }
}
