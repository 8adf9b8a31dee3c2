using Engine.Scene;

namespace Engine.UI;

/// <summary>Shows its text as a short notice on the engine's overlay layer when it starts (dev scenes and tools).</summary>
public sealed class OverlayNotice : Behaviour
{
    [SerializeField]
    private string text = "";

    [SerializeField]
    private float seconds = OverlayLayer.NoticeSeconds;

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    /// <summary>Real seconds the notice stays before it fades.</summary>
    public float Seconds
    {
        get => seconds;
        set => seconds = value;
    }

    protected internal override void Start()
    {
        if (text.Length > 0)
            Root.Overlay.ShowNotice(text, seconds);
    }
}
