using Engine.Animation;

/// <summary>Clip and parameter lists of an animator's controller, for the designers' pickers and the animation nodes.</summary>
public static class AnimatorEditorExtension
{
    /// <summary>The names of the controller's clips in its order; none without an animator or a controller.</summary>
    public static string[] GetAnimationClipNames(this Animator? animator)
    {
        if (animator?.Controller is not { } controller)
            return [];
        var names = new string[controller.Clips.Count];
        for (var i = 0; i < names.Length; i++)
            names[i] = controller.Clips[i].Name;
        return names;
    }

    /// <summary>The controller's first clip named exactly <paramref name="clipName"/>, else nothing.</summary>
    public static AnimationClip? GetAnimationClip(this Animator? animator, string clipName)
    {
        if (animator?.Controller is not { } controller)
            return null;
        foreach (var clip in controller.Clips)
        {
            if (clip.Name == clipName)
                return clip;
        }
        return null;
    }

    /// <summary>Serves the editor's pickers only: always empty in the game.</summary>
    public static string[] GetParameterNames(this Animator? animator, AnimatorParameterType parameterType) => [];
}
