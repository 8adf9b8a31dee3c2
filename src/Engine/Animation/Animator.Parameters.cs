/*
 * Stores the animator's parameters, whatever their type, as floats in one array indexed by each
 * parameter's Index; TakeTransition tests its conditions against the same array. The public
 * getters and setters go through Read and Write, which rely on Find to check the name and type
 * first. When that check fails, a warning is logged, a read gives 0 or false, and a write changes
 * nothing.
 */
namespace Engine.Animation;

public sealed partial class Animator
{
    private float[] values = [];

    public bool GetBool(string name) => Read(name, AnimatorParameterType.Bool) != 0;

    public void SetBool(string name, bool value) => Write(name, AnimatorParameterType.Bool, value ? 1 : 0);

    public float GetFloat(string name) => Read(name, AnimatorParameterType.Float);

    public void SetFloat(string name, float value) => Write(name, AnimatorParameterType.Float, value);

    /// <summary>
    /// Integers share the float array, so every value up to 16,777,216 in magnitude comes back
    /// exact.
    /// </summary>
    public int GetInteger(string name) => (int)Read(name, AnimatorParameterType.Int);

    public void SetInteger(string name, int value) => Write(name, AnimatorParameterType.Int, value);

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires, or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name) => Write(name, AnimatorParameterType.Trigger, 1);

    public void ResetTrigger(string name) => Write(name, AnimatorParameterType.Trigger, 0);

    /// <summary>
    /// Needs a controller. The array is reused when its size already matches.
    /// </summary>
    private void ResetParameters()
    {
        var parameters = controller!.Parameters;
        if (values.Length != parameters.Count)
            values = new float[parameters.Count];
        for (var i = 0; i < values.Length; i++)
            values[i] = parameters[i].DefaultValue;
    }

    private AnimatorParameter? Find(string name, AnimatorParameterType type)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (controller?.FindParameter(name) is not { } parameter)
        {
            Root.Log.Warning($"[Animator] {Name} has no parameter \"{name}\"" + (controller is null ? " (it has no controller)" : "") + "; nothing changes.", Path);
            return null;
        }
        if (parameter.Type != type)
        {
            Root.Log.Warning($"[Animator] The parameter \"{name}\" of {Name} is a {parameter.Type}, not a {type}; nothing changes.", Path);
            return null;
        }
        // The array starts empty, so the first access sizes it here before anything indexes it; a
        // differing count puts every parameter back to its default.
        if (values.Length != controller.Parameters.Count)
            ResetParameters();
        return parameter;
    }

    private float Read(string name, AnimatorParameterType type) => Find(name, type) is { } p ? values[p.Index] : 0f;

    private void Write(string name, AnimatorParameterType type, float value)
    {
        if (Find(name, type) is { } p)
            values[p.Index] = value;
    }
}
