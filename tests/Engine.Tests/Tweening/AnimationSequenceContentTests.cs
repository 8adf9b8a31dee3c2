/*
 * Checks that an AnimationSequence written as JSON content loads into a working component. Both
 * tests add a prefab to the fixture's base content and load it through ContentFixtures; the first
 * then instantiates it, plays it and reads the result off the panel, while the second expects the
 * load itself to fail. The JSON names the step types, the Arrivals behaviour and its method as
 * plain strings, so renaming or moving any of these in C# breaks the tests without a compile
 * error.
 */
using System.Numerics;
using Engine.Documents;
using Engine.Scene;
using Engine.Tests.Documents;
using Engine.Tweening.Sequences;

namespace Engine.Tests.Tweening;

public sealed class AnimationSequenceContentTests
{
    public sealed class Arrivals : Behaviour
    {
        public int count;

        public void Arrive() => count++;
    }

    [Fact]
    public void A_designer_made_sequence_binds_its_steps_by_type_and_plays_them_with_their_callback()
    {
        var host = ContentFixtures.Host(ContentFixtures.Base().Add("Panel.prefab.json", """
            {
              "name": "Panel", "id": "panel",
              "components": [
                {
                  "$type": "Engine.Tweening.Sequences.AnimationSequence",
                  "steps": [
                    { "$type": "Engine.Tweening.Sequences.MoveAnimationStep", "target": {"ref": "panel"}, "position": [2, 0, 0], "duration": 0.5, "ease": "Linear" },
                    { "$type": "Engine.Tweening.Sequences.ScaleAnimationStep", "target": {"ref": "panel"}, "scale": [2, 2, 1], "duration": 0.5, "flow": "Join" },
                    { "$type": "Engine.Tweening.Sequences.CallbackAnimationStep", "callback": [{"target": {"ref": "arrivals"}, "method": "Arrive"}] }
                  ]
                },
                { "$type": "Engine.Tests.Tweening.AnimationSequenceContentTests+Arrivals", "$id": "arrivals" }
              ]
            }
            """));
        var prefab = ContentFixtures.LoadPrefab(host, "Panel");
        var panel = host.Root.Instantiate(prefab.Template);
        var sequence = panel.GetComponent<AnimationSequence>()!;
        var arrivals = panel.GetComponent<Arrivals>()!;
        var completed = 0;

        sequence.Play(() => completed++);
        // The scale joins the move, so both run from 0 to 0.5 s and the appended callback is due
        // at 0.5 s: one frame to start plus 30 frames of 1/60 s.
        host.StepFrames(31);

        Assert.Equal(new Vector3(2, 0, 0), panel.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 1), panel.Transform.LocalScale);
        Assert.Equal(1, arrivals.count);
        Assert.Equal(1, completed);
        // The "panel" reference must resolve to the Transform of this instance, not to that of the
        // prefab's template.
        Assert.Same(panel.Transform, ((MoveAnimationStep)sequence.steps[0]).target);
        host.LogSink.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void A_step_type_that_content_may_not_name_is_a_load_error_with_its_path()
    {
        var host = ContentFixtures.Host(ContentFixtures.Base().Add("Bad.prefab.json", """
            { "name": "Bad", "components": [ { "$type": "Engine.Tweening.Sequences.AnimationSequence",
              "steps": [ { "$type": "Engine.Tweening.Sequences.MoveAnimationStepp" } ] } ] }
            """));
        var failure = Assert.Throws<Engine.Assets.AssetLoadException>(() => ContentFixtures.LoadPrefab(host, "Bad"));
        var problem = Assert.Single(Assert.IsType<DocumentException>(failure.InnerException).Problems);
        // The indexes in the path count from 0, and the path ends at the type name itself rather
        // than at the step that holds it.
        Assert.Equal("$.components[0].steps[0].$type", problem.JsonPath);
        Assert.Contains("MoveAnimationStep", problem.ToString());
    }
}
