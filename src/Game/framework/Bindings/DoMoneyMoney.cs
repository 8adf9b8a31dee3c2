using Engine.Scene;
using Engine.Tweening;
using Engine.UI;

/// <summary>Counts a text up or down to an int variable's value on game time, from the number it showed last.</summary>
public sealed class DoMoneyMoney : Behaviour
{
    public IntVariable? intVariable;
    public Text? text;
    public float duration;
    public string prefix = "";
    public string suffix = "";

    // Kept for designers; the count writes whole numbers only.
    public ScrambleMode scrambleMode;

    public int currentValue;

    [NonSerialized]
    public Tween<int> tween;

    protected override void OnEnable()
    {
        tween.Kill();
        if (intVariable is null)
            return;
        intVariable.OnChange += DoText;
        DoText(intVariable.value);
    }

    protected override void OnDisable()
    {
        tween.Kill();
        if (intVariable is not null)
            intVariable.OnChange -= DoText;
    }

    public void DoText(int value)
    {
        tween.Kill(complete: true);
        tween = Root.Tweens.To(GetValue, SetValue, value, duration).SetTarget(this).SetLink(GameObject);
    }

    public int GetValue() => currentValue;

    public void SetValue(int value)
    {
        currentValue = value;
        if (text is not null)
            text.Value = string.Format("{0}{1}{2}", prefix, value, suffix);
    }
}
