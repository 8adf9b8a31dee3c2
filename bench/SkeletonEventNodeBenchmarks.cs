/*
 * Measures a frame in which skeleton events and animator clip events trigger particles and sounds.
 * Setup loads the shared skeleton data and controller, builds the walkers with their two event
 * nodes and the chirping animators, and starts the nodes' tasks. Sounds go to SilentAudio, which
 * merely counts them. After the run, Cleanup prints that count, so a run in which no event fired
 * shows as zero.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Animation;
using Engine.Particles;
using Engine.Rendering;
using Engine.Scene;
using Engine.Skeleton;
using Engine.Testing;
using Flow.Animation.Spine;
using Vexo.Prototype.ServiceLocator;

namespace Bench;

/// <summary>
/// One frame of 20 walking skeletons, each with a particle node and a sound node acting at every "step" event,
/// and 10 animators whose clip events play a sound through a <see cref="SfxPlayer"/> (target: no allocation per frame).
/// </summary>
[MemoryDiagnoser]
public class SkeletonEventNodeBenchmarks
{
    private const int Skeletons = 20;
    private const int Players = 10;

    private HeadlessHost host = null!;
    private readonly SilentAudio audio = new();

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new EngineOptions { Content = AnimationBenchmarks.Content() });
        // Registered before the nodes and players exist, so the service is in place when they
        // first need it.
        ServiceLocator.Registry<IAudioService>(audio);
        var camera = new GameObject(host.Root, "Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        var data = host.Root.Assets.LoadAsync<SkeletonData>("Bench/Walker");
        var controller = host.Root.Assets.LoadAsync<AnimatorController>("Bench/Chirper");
        // The two loads are only requested above; this step lets them finish, and their results
        // are read straight after it.
        host.Step();
        var token = CancellationToken.None;
        // Every walker shares the same loaded data but has its own animation state, dust system
        // and pair of nodes.
        for (var i = 0; i < Skeletons; i++)
        {
            var skeleton = new GameObject(host.Root, "Walker" + i).AddComponent<SkeletonRenderer>();
            skeleton.Initialize(data.Result!);
            skeleton.AnimationState!.SetAnimation(0, "walk", true);
            var dust = new GameObject(host.Root, "Dust" + i).AddComponent<ParticleSystem>();
            var particles = new GameObject(host.Root, "Particles" + i).AddComponent<PlayParticleAtSpineEvent>();
            (particles.skeletonAnimation, particles.particleSystems, particles.spineEvent, particles.playEachAnimLoop) = (skeleton, [dust], "step", true);
            var sound = new GameObject(host.Root, "Sound" + i).AddComponent<PlaySpineAudio>();
            (sound.skeletonAnimation, sound.eventName, sound.audioName, sound.playEachAnimLoop) = (skeleton, "step", "Step", true);
            // Neither task is awaited. The nodes go on listening while the frames are stepped, and
            // the token, being None, can never cancel them.
            _ = particles.Run(token);
            _ = sound.Run(token);
        }
        for (var i = 0; i < Players; i++)
        {
            var go = new GameObject(host.Root, "Chirper" + i);
            go.AddComponent<SpriteRenderer>();
            go.AddComponent<SfxPlayer>().audioNames = ["Chirp"];
            // Assigned last, when the renderer and the sound player are already on the object.
            go.AddComponent<Animator>().Controller = controller.Result;
        }
        // Gets the first frames, with their one-time work, out of the way before measuring.
        host.StepFrames(5);
    }

    [Benchmark]
    public void Frame() => host.Step();

    // Shows that the frames measured did play the event and clip-event sounds.
    [GlobalCleanup]
    public void Cleanup() => Console.WriteLine($"// Sounds played: {audio.Plays}");

    private sealed class SilentAudio : IAudioService
    {
        /// <summary>
        /// Counts plays from both sources, including those during setup and warm-up, so it is a
        /// sign of activity and not a figure per frame.
        /// </summary>
        public long Plays { get; private set; }

        public void Play(string? audioClipName, AudioType audioType, bool loop, float volumeScale) => Plays++;

        public void Stop(string audioClipName)
        {
        }

        public void Pause(AudioType audioType)
        {
        }

        public void Resume(AudioType audioType)
        {
        }

        public void Mute(AudioType audioType)
        {
        }

        public void Unmute(AudioType audioType)
        {
        }

        /// <summary>
        /// Always false, so a caller that asks first is never told that a sound is still running.
        /// </summary>
        public bool IsPlaying(string audioClipName, AudioType audioType) => false;

        public bool IsMuted(AudioType audioType) => false;
    }
}
