/*
 * Checks that a throwing event subscriber neither stops the next subscriber nor goes unlogged.
 * Each theory case attaches a failing handler first and a counting handler second to one event,
 * then makes the host raise that event. The asserts after the switch are shared: one count heard,
 * and one error in the host's log sink. The content holds two scenes, so the scene cases have a
 * loaded scene to leave and another to enter.
 */
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Testing;
using Engine.Tests.Documents;

namespace Engine.Tests.Platform;

/// <summary>Each subscriber of an engine event runs in its own try: one that throws is logged and the next still runs.</summary>
public sealed class ApplicationEventTests
{
    private sealed class Subscriber : Behaviour
    {
        public void Fail() => throw new InvalidOperationException("subscriber failed");
    }

    private static HeadlessHost Host() => ContentFixtures.Host(ContentFixtures.Base()
        .Add("Scenes/Start.scene.json", """[{"name": "A"}]""")
        .Add("Scenes/Next.scene.json", """[{"name": "B"}]"""));

    [Theory]
    [InlineData("Paused")]
    [InlineData("FocusChanged")]
    [InlineData("Quitting")]
    [InlineData("BackgroundChanged")]
    [InlineData("SceneActivated")]
    [InlineData("SceneUnloaded")]
    public void A_failing_subscriber_is_logged_with_its_target_and_the_next_one_still_runs(string eventName)
    {
        var host = Host();
        var root = host.Root;
        root.Scenes.LoadFirstScene();
        var subscriber = new GameObject(root, "Saver").AddComponent<Subscriber>();
        // Two cases load "Next", so the subscriber is marked persistent to outlast the scene that
        // was active when it was made.
        subscriber.GameObject.MarkPersistent();
        var heard = 0;
        // The lambdas drop the event's argument so that the parameterless Fail fits; Quitting
        // passes no argument and takes Fail directly.
        Action<bool> failing = _ => subscriber.Fail();
        Action<string> failingName = _ => subscriber.Fail();
        switch (eventName)
        {
            case "Paused":
                root.Application.Paused += failing;
                root.Application.Paused += _ => heard++;
                root.Suspend();
                break;
            case "FocusChanged":
                root.Application.FocusChanged += failing;
                root.Application.FocusChanged += _ => heard++;
                root.SetFocus(false);
                break;
            case "Quitting":
                root.Application.Quitting += subscriber.Fail;
                root.Application.Quitting += () => heard++;
                root.Quit();
                // Quit and LoadScene are followed by a step before anything is asserted, while the
                // pause, focus and background cases assert straight after the call.
                host.Step();
                break;
            case "BackgroundChanged":
                root.Application.BackgroundChanged += failing;
                root.Application.BackgroundChanged += _ => heard++;
                root.SetBackground(true);
                break;
            case "SceneActivated":
                root.Scenes.SceneActivated += failingName;
                root.Scenes.SceneActivated += _ => heard++;
                root.Scenes.LoadScene("Next");
                host.Step();
                break;
            case "SceneUnloaded":
                root.Scenes.SceneUnloaded += failingName;
                root.Scenes.SceneUnloaded += _ => heard++;
                root.Scenes.LoadScene("Next");
                host.Step();
                break;
        }

        // The failing handler was added first, so a plain multicast invocation would have stopped
        // there and left this at 0.
        Assert.Equal(1, heard);
        var fault = host.LogSink.ExpectError("subscriber failed", eventName);
        Assert.Equal(LogLevel.Exception, fault.Level);
        host.LogSink.AssertNoUnexpectedErrors();
    }
}
