using Engine.Scene;
using Engine.Tweening;
using Engine.UI;

/// <summary>Types its text's content out again over one second each time it is enabled.</summary>
public sealed class DoText : Behaviour
{
    public const float TypingDuration = 1f;

    public Text? text;

    [NonSerialized]
    public Tween<string> tween;

    protected override void OnEnable()
    {
        tween.Kill();
        if (text is null)
            return;
        var target = text.Value;
        text.Value = "";
        text.RichText = true;
        tween = text.TweenText(target, TypingDuration);
    }

    protected override void OnDisable() => tween.Kill();
}
