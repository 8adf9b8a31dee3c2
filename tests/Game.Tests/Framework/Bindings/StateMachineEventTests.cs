/*
 * Checks that a behaviour on an animator state raises its event a set delay after the state is
 * entered, and only if its configured name is that of the state. The controller comes from
 * in-memory JSON in which Ring's behaviour names its own state and Other's names one that does not
 * exist. The test subscribes to both, plays both states and steps past the delay.
 */
using Engine.Animation;
using Engine.Assets;
using Engine.Scene;
using Game.Tests.Framework.DataAssets;
using Game.Tests.Support;

namespace Game.Tests.Framework.Bindings;

public sealed class StateMachineEventTests() : GameTest(DataAssetContent.Options(new MemoryContentSource()
    .Add("Anim/Still.anim.json", """{"length": 1, "loop": true}""")
    .Add("Anim/Clock.controller.json", """
        {"layers": [{"name": "Base", "defaultState": "Idle", "states": [
           {"name": "Idle", "clip": "Anim/Still"},
           {"name": "Ring", "clip": "Anim/Still", "behaviours": [{"$type": "StateMachineEvent", "animationName": "Ring", "delay": 0.5}]},
           {"name": "Other", "clip": "Anim/Still", "behaviours": [{"$type": "StateMachineEvent", "animationName": "Nowhere"}]}]}]}
        """)))
{
    [Fact]
    public void Entering_the_named_state_raises_the_event_after_its_delay_and_a_name_no_state_has_never_does()
    {
        var load = Root.Assets.LoadAsync<AnimatorController>("Anim/Clock");
        Host.Step();
        // The result is read only after a step, in which the load completes.
        var controller = load.Result!;
        var heard = new List<string>();
        // The listeners are put on the behaviours of the loaded controller, before the animator is
        // given it.
        var states = controller.Layers[0].States;
        ((StateMachineEvent)states.Single(s => s.Name == "Ring").Behaviours[0]).onStateEntered.AddListener(() => heard.Add("Ring"));
        ((StateMachineEvent)states.Single(s => s.Name == "Other").Behaviours[0]).onStateEntered.AddListener(() => heard.Add("Other"));
        var animator = new GameObject(Root, "Clock").AddComponent<Animator>();
        animator.Controller = controller;
        Host.Step();

        // No frame passes between the two calls, so Ring is left long before its delay is over;
        // its event is still expected.
        animator.Play("Ring");
        animator.Play("Other");
        // Silence after 24 frames and one entry after 36 enclose the 0.5 s delay. The last 120
        // frames show that the event does not repeat and that Other stays silent.
        Host.StepFrames(24);
        Assert.Empty(heard);
        Host.StepFrames(12);
        Assert.Equal(["Ring"], heard);
        Host.StepFrames(120);
        Assert.Equal(["Ring"], heard);
    }
}
