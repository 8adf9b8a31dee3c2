using Engine.Scene;
using Engine.UI;

/// <summary>Shows an int variable in a text and follows its changes; a <see cref="format"/> formats the value between prefix and suffix.</summary>
public sealed class TMPIntVariableBinding : Behaviour
{
    public IntVariable? intVariable;
    public Text? text;
    public string prefix = "";
    public string suffix = "";
    public string format = "";

    protected override void OnEnable()
    {
        WriteText();
        if (intVariable is not null)
            intVariable.OnChange += OnValueChanged;
    }

    protected override void OnDisable()
    {
        if (intVariable is not null)
            intVariable.OnChange -= OnValueChanged;
    }

    public void SetText(string value)
    {
        if (text is not null)
            text.Value = value;
    }

    // The event's value is not used: the text always shows what the variable holds now.
    private void OnValueChanged(int _) => WriteText();

    private void WriteText()
    {
        if (intVariable is null)
            return;
        var value = intVariable.value;
        SetText(string.IsNullOrEmpty(format)
            ? string.Format("{0}{1}{2}", prefix, value, suffix)
            : prefix + string.Format(format, value) + suffix);
    }
}
