/*
 * Tests the small Test component: Play must pass its clip name to the registered audio service,
 * and A must log its number and return a tween lasting that many seconds. The service is replaced
 * by a recorder, so no sound is needed.
 */
using System.Globalization;
using _Game.Scripts.Audio.CustomAttribute;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Tweening;
using Game.Tests.Interaction;
using Game.Tests.Support;
using Vexo.Prototype.ServiceLocator;

namespace Game.Tests.Framework.Audio;

public sealed class ScratchTestComponentTests : GameTest
{
    [Fact]
    public void Play_sends_the_clip_to_the_audio_service_as_a_one_shot_sound_effect()
    {
        var audio = new RecordingAudioService();
        ServiceLocator.Registry<IAudioService>(audio);
        var test = new GameObject(Root, "Scratch").AddComponent<Test>();
        test.audioName = "Click";

        test.Play();

        Assert.Equal(["Play Click Sfx False 1"], audio.Calls);
    }

    [Fact]
    public void A_logs_its_number_in_the_invariant_culture_and_holds_a_tween_for_that_many_seconds()
    {
        var previous = CultureInfo.CurrentCulture;
        // German writes a decimal comma, so logging in the current culture would give "0,5" and
        // fail the test.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var test = new GameObject(Root, "Scratch").AddComponent<Test>();
            test.a = 0.5f;

            var tween = test.A();

            Assert.Contains("0.5", Logged(LogLevel.Info));
            // At 60 frames a second, 20 frames are about 0.33 seconds, before the end at 0.5; 40
            // are about 0.67, after it.
            for (var frame = 0; frame < 20; frame++)
                Host.Step();
            Assert.True(tween.IsPlaying());
            for (var frame = 0; frame < 20; frame++)
                Host.Step();
            Assert.False(tween.IsActive());
            Assert.Equal(0.5f, test.a);
        }
        finally
        {
            // Restored even when an assertion fails, so the German culture does not leak into code
            // that runs later.
            CultureInfo.CurrentCulture = previous;
        }
    }
}
