namespace Desktop.Tests.Window;

/// <summary>The physics demo scene in the real window: three tinted boxes above a floor.</summary>
public class PhysicsDemoWindowTests
{
    [SkippableFact]
    public void Draws_the_boxes_and_the_floor_where_the_scene_puts_them()
    {
        DisplayRequirement.Check();
        using var temp = new TempFolder();
        var shot = Path.Combine(temp.Path, "shot.png");

        var run = DesktopProcess.Run("--scene", "PhysicsDemo", "--frames", "20", "--screenshot", shot, "--data-dir", Path.Combine(temp.Path, "data"));

        Assert.True(run.ExitCode == 0, run.ToString());
        var picture = Picture.Load(shot);
        // 540 x 960 at orthographic size 5: 96 pixels per unit, the origin in the middle.
        Assert.True(Picture.Near(picture[270, 336], (0x5C, 0xC2, 0x7A), 6), $"The green box's centre is {picture[270, 336]}.");
        Assert.True(Picture.Near(picture[126, 240], (0xE0, 0x60, 0x5A), 6), $"The red box's centre is {picture[126, 240]}.");
        Assert.True(Picture.Near(picture[414, 240], (0x5A, 0x8F, 0xE0), 6), $"The blue box's centre is {picture[414, 240]}.");
        Assert.True(Picture.Near(picture[270, 864], (0x7A, 0x86, 0x99), 6), $"The floor is {picture[270, 864]}.");
        Assert.True(Picture.Near(picture[270, 600], (34, 48, 74), 3), $"Between the boxes and the floor is {picture[270, 600]}.");
    }
}
