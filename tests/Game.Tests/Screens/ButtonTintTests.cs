using Engine.UI;
using Game.Tests.Game.Flow;

namespace Game.Tests.Screens;

/// <summary>Every button of the shipped main scene shows the mouse over it and a press, on a graphic of its own.</summary>
public sealed class ButtonTintTests
{
    [Fact]
    public void Every_button_of_the_main_scene_tints_a_graphic_for_hover_and_press()
    {
        using var game = new MainSceneSession();
        game.Launch();
        game.Host.StepFrames(2);

        var buttons = game.Root.Scenes.FindObjectsOfType<Button>(includeInactive: true);

        Assert.NotEmpty(buttons);
        Assert.All(buttons, b =>
        {
            Assert.True(b.TargetGraphic is not null && b.Transition == Transition.ColorTint, b.Path);
            Assert.NotEqual(b.Colors.normalColor, b.Colors.highlightedColor);
            Assert.NotEqual(b.Colors.highlightedColor, b.Colors.pressedColor);
        });
    }
}
