using System.Globalization;
using Engine.Scene;
using Engine.Tasks;
using Engine.Tweening;
using Engine.UI;

/// <summary>Types an int variable's value into a text, scrambling the unwritten characters; a new value first completes the running typing.</summary>
public sealed class IntVarDoTextAndBindToTMP : Behaviour
{
    public IntVariable? intVariable;
    public Text? text;
    public float duration;
    public ScrambleMode scrambleMode;

    // Kept for designers; the typed text is the bare number.
    public string prefix = "";
    public string suffix = "";

    [NonSerialized]
    public Tween<string> tween;

    protected override void OnEnable()
    {
        tween.Kill();
        if (intVariable is null)
            return;
        intVariable.OnChange += OnValueChanged;
        DoText(intVariable.value).Forget(Root.Log);
    }

    protected override void OnDisable()
    {
        tween.Kill();
        if (intVariable is not null)
            intVariable.OnChange -= OnValueChanged;
    }

    /// <summary>Completes when the typing of <paramref name="value"/> completes (or ends early when killed).</summary>
    public async Task DoText(int value)
    {
        tween.Kill(complete: true);
        var target = text ?? throw new InvalidOperationException("The typed counter on '" + Path + "' has no text; set it.");
        target.RichText = true;
        tween = target.TweenText(value.ToString(CultureInfo.InvariantCulture), duration, scrambleMode);
        await tween;
    }

    private void OnValueChanged(int value) => DoText(value).Forget(Root.Log);
}
