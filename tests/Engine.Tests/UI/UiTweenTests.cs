/*
 * Tests tweens on UI properties, started directly or as steps of an AnimationSequence. Tweens
 * advance as the host steps frames, so each test starts them, steps past their duration and reads
 * the property back. The first test also checks that a tween is registered under the component it
 * changes, so that a kill by target finds it. The second covers the start value, the end values
 * and the reset of a sequence.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Scene;
using Engine.Tweening;
using Engine.Tweening.Sequences;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class UiTweenTests
{
    [Theory]
    [InlineData("image colour")]
    [InlineData("image alpha")]
    [InlineData("image fill")]
    [InlineData("group alpha")]
    [InlineData("scroll position")]
    [InlineData("scroll vertical")]
    public void Each_ui_kind_reaches_its_end_value_and_dies_with_a_kill_of_its_target(string kind)
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var image = ui.Image("Image", canvas, 0, 0, 100, 100);
        // One object carries the image, the group and the scroll rect, so every case runs on the
        // same scene and differs only in the component it targets.
        var group = image.GameObject.AddComponent<CanvasGroup>();
        // Content of 400 in a view of 100 leaves a range of 300; without one the normalized
        // position would read 0 and its tween could not be seen.
        var content = ui.Element("Content", image, 0, 0, 100, 400);
        var scroll = image.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        ui.Host.Step();
        // Picks the component by the first word of the case name. The kill at the end uses this
        // object, so it must be the one the tween was started on.
        object target = kind.StartsWith("image") ? image : kind.StartsWith("group") ? group : scroll;
        Func<object> read = kind switch
        {
            "image colour" => () => image.Color,
            "image alpha" => () => image.Color.A,
            "image fill" => () => image.FillAmount,
            "group alpha" => () => group.Alpha,
            "scroll position" => () => scroll.VerticalNormalizedPosition,
            _ => () => scroll.VerticalNormalizedPosition,
        };
        object end = kind switch
        {
            "image colour" => Color.Red,
            "image alpha" => 0.25f,
            "image fill" => 0.5f,
            "group alpha" => 0.25f,
            _ => 0.75f,
        };
        Action start = kind switch
        {
            "image colour" => () => image.TweenColor(Color.Red, 0.5f),
            "image alpha" => () => image.TweenAlpha(0.25f, 0.5f),
            "image fill" => () => image.TweenFillAmount(0.5f, 0.5f),
            "group alpha" => () => group.TweenAlpha(0.25f, 0.5f),
            "scroll position" => () => scroll.TweenNormalizedPosition(new Vector2(0, 0.75f), 0.5f),
            _ => () => scroll.TweenVerticalNormalizedPosition(0.75f, 0.5f),
        };

        start();
        // Slightly more frames than the 0.5 seconds need, so the tween has finished.
        ui.Host.StepFrames(31);
        // Floats are rounded to absorb small errors, notably in the scroll position, which is
        // computed from the content's place. Colours are compared as they are.
        Assert.Equal(end is float f ? MathF.Round(f, 3) : end, read() is float r ? MathF.Round(r, 3) : read());

        start();
        // A count of 1 means that the second tween is found under its target and that the finished
        // first one is no longer counted.
        Assert.Equal(1, ui.Root.Tweens.Kill(target));
    }

    [Fact]
    public void Sequence_steps_fade_a_canvas_group_and_tint_and_fade_an_image()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var image = ui.Image("Image", canvas);
        var group = image.GameObject.AddComponent<CanvasGroup>();
        var go = new GameObject(ui.Root, "Screen");
        // The object is inactive while its steps are added, so the sequence first becomes active
        // with a complete list.
        go.SetActive(false);
        var sequence = go.AddComponent<AnimationSequence>();
        // In From mode the given alpha is the start: the group jumps to 0 and fades back to the 1
        // it had before.
        sequence.steps.Add(new CanvasGroupFadeAnimationStep { target = group, alpha = 0f, duration = 0.5f, ease = Ease.Linear, mode = AnimationStepMode.From });
        sequence.steps.Add(new ImageColorAnimationStep { target = image, color = Color.Blue, duration = 0.5f, ease = Ease.Linear });
        sequence.steps.Add(new ImageFadeAnimationStep { target = image, alpha = 0.5f, duration = 0.5f, ease = Ease.Linear });
        go.SetActive(true);

        sequence.Play();
        // Read before any frame is stepped, so Play itself must apply the start value; otherwise
        // the group would show at full alpha for a moment.
        Assert.Equal(0f, group.Alpha);
        ui.Host.StepFrames(16);
        // Sixteen frames are about half of the 0.5 second fade, and the tolerance covers the part
        // of a frame by which they miss it.
        Assert.Equal(0.5f, group.Alpha, 0.05f);
        ui.Host.StepFrames(100);
        Assert.Equal(1f, group.Alpha);
        // The colour step and the fade step act on the same image, and the result has to keep both
        // the blue and the alpha of 0.5.
        Assert.Equal(Color.Blue.WithAlpha(0.5f), image.Color);

        // Brings back the values from before Play, including the image's alpha, which the last
        // step had lowered.
        sequence.ResetAll();
        Assert.Equal(Color.White, image.Color);
        Assert.Equal(1f, group.Alpha);
    }
}
