using Engine.Scene;

/// <summary>Drives a progress bar from an int variable: enabling resets the bar to 0 of <see cref="maxValue"/>, each change tweens it.</summary>
public sealed class UIProgressBarIntVariableBinding : Behaviour
{
    public IntVariable? intVariable;
    public UIProgressBar? progressBar;
    public int maxValue;

    protected override void OnEnable()
    {
        progressBar?.SetMaxValue(maxValue);
        if (intVariable is not null)
            intVariable.OnChange += OnValueChanged;
    }

    protected override void OnDisable()
    {
        if (intVariable is not null)
            intVariable.OnChange -= OnValueChanged;
    }

    private void OnValueChanged(int value) => progressBar?.SetValue(value);
}
