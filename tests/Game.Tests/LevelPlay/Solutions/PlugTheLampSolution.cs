/*
 * Drags the plug near the bulb over 40 frames, half the default drag speed.
 */
namespace Game.Tests.LevelPlay.Solutions;

public sealed class PlugTheLampSolution : ILevelSolution
{
    public string LevelId => "PlugTheLamp";

    public void Solve(LevelDriver level)
    {
        level.DragMouse(level.Screen("Plug"), level.Screen("Bulb", 0.1f, 0.3f), frames: 40);
        level.Host.StepFrames(40);
    }
}
