using Vexo.Prototype.ServiceLocator;

/// <summary>The click and jingle sounds of the screens: sound effects, no loop, volume scale 1.</summary>
public static class ScreenSounds
{
    public const string ClickButton = "ClickButton";

    public static void Play(string id) => ServiceLocator.Get<IAudioService>().Play(id, AudioType.Sfx, false, 1);
}
