using System.Numerics;
using Engine.Audio;
using Engine.Particles;
using Engine.Rendering;
using Engine.Scene;

namespace Showcase;

/// <summary>At each press of the first pointer: a click sound, and a particle burst where it pressed.</summary>
public sealed class PointerClick : Behaviour
{
    public AudioSource? sound;
    public ParticleSystem? burst;

    protected override void Update()
    {
        var pointer = Root.Input.GetPointer(0);
        if (!pointer.Pressed)
            return;
        sound?.Play();
        if (burst is null || Camera.FindMain(Root) is not { } camera)
            return;
        var world = camera.ScreenToWorldPoint(new Vector3(pointer.Position, 0f));
        burst.Transform.Position = new Vector3(world.X, world.Y, 0f);
        burst.Play();
    }
}
