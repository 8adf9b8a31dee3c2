/*
 * Listens to the variable only while enabled, and writes the current value on enabling because
 * changes made while disabled were not heard.
 */
using Engine.Scene;
using Engine.UI;

/// <summary>Shows a float variable between a prefix and a suffix and follows its changes.</summary>
public sealed class TMPFloatVariableBinding : Behaviour
{
    public FloatVariable? floatVariable;
    public Text? text;
    public string prefix = "";
    public string suffix = "";

    protected override void OnEnable()
    {
        if (floatVariable is null)
            return;
        floatVariable.OnChange += WriteText;
        WriteText(floatVariable.value);
    }

    protected override void OnDisable()
    {
        if (floatVariable is not null)
            floatVariable.OnChange -= WriteText;
    }

    public void SetText(string value)
    {
        if (text is not null)
            text.Value = value;
    }

    /// <summary>
    /// Formats with the current culture, so 1.5 shows as 1,5 where the decimal separator is a
    /// comma.
    /// </summary>
    private void WriteText(float value) => SetText(string.Format("{0}{1}{2}", prefix, value, suffix));
}
