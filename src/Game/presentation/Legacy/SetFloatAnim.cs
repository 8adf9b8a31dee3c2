/*
 * Each run overwrites one float parameter of the animator with a fixed value and completes at
 * once.
 */
using Engine.Animation;
using LevelScript.Internal;

namespace Flow.Animation.Legacy;

public class SetFloatAnim : Node
{
    public Animator? animator;
    public string paramName = "";
    public float value;

    /// <summary>Authoring aid: the animator's float parameters; none in the game.</summary>
    public string[] GetParameterNames() => animator.GetParameterNames(AnimatorParameterType.Float);

    protected override Task OnRunning(CancellationToken token)
    {
        // The old value is not read: with 0.5, two runs leave 0.5, whereas AddFloatAnim would add
        // 0.5 each time.
        Required.Get(animator, nameof(animator), this).SetFloat(paramName, value);
        return Task.CompletedTask;
    }
}
