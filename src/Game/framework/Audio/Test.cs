using System.Globalization;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweening;
using Vexo.Prototype.ServiceLocator;

namespace _Game.Scripts.Audio.CustomAttribute;

/// <summary>
/// A scratch component for trying the inspector's clip picker and the audio service by hand; nothing in the
/// game calls it.
/// </summary>
public sealed class Test : Behaviour
{
    [AudioName]
    public string audioName = "";

    public float a;

    public AssetReference<Texture> asset = new();

    /// <summary>Plays <see cref="audioName"/> once as a sound effect.</summary>
    public void Play() => ServiceLocator.Get<IAudioService>().Play(audioName, AudioType.Sfx, false, 1f);

    /// <summary>Logs <see cref="a"/>, then tweens a value from <see cref="a"/> to <see cref="a"/> over <see cref="a"/> seconds.</summary>
    public Tween<float> A()
    {
        Root.Log.Info(a.ToString(CultureInfo.InvariantCulture));
        var value = a;
        return Root.Tweens.To(() => value, v => value = v, a, a).SetLink(GameObject);
    }
}
