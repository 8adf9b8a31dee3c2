/*
 * Writes a small scene of one circular mask and three thick lines into a temporary content folder,
 * runs the desktop program on it, and judges the result by single pixels of the screenshot. The
 * scene text, the file names it is stored under and the sampled pixels must agree: moving or
 * resizing anything in the scene means working out the sample points again. The process must exit
 * with code 0 before its picture and log are read.
 */
namespace Desktop.Tests.Window;

/// <summary>Lines drawn as triangles and sprite masks through the stencil, in the real window.</summary>
public class MediaDrawingTests
{
    /// <summary>
    /// The red and green lines share one path through the mask's centre, so only maskInteraction
    /// decides which shows where. Red is 4 units wide, taller than the circle, so the mask has
    /// something to cut off. The third line sits 3 units up and gives no maskInteraction.
    /// </summary>
    private const string Scene = """
        [
          { "name": "Camera", "transform": { "position": [0, 0, -10] },
            "components": [ { "$type": "Engine.Rendering.Camera", "orthographicSize": 5, "backgroundColor": "#000000" } ] },
          { "name": "Mask",
            "components": [ { "$type": "Engine.Rendering.SpriteMask", "sprite": "Sprites/Showcase/Circle" } ] },
          { "name": "Inside",
            "components": [ { "$type": "Engine.Rendering.LineRenderer", "maskInteraction": "VisibleInsideMask", "sortingOrder": 1,
              "positions": [[-2.5, 0, 0], [2.5, 0, 0]], "positionCount": 2, "startWidth": 4, "endWidth": 4,
              "startColor": "#FF0000", "endColor": "#FF0000" } ] },
          { "name": "Outside",
            "components": [ { "$type": "Engine.Rendering.LineRenderer", "maskInteraction": "VisibleOutsideMask",
              "positions": [[-2.5, 0, 0], [2.5, 0, 0]], "positionCount": 2, "startWidth": 0.5, "endWidth": 0.5,
              "startColor": "#00FF00", "endColor": "#00FF00" } ] },
          { "name": "Plain",
            "components": [ { "$type": "Engine.Rendering.LineRenderer",
              "positions": [[-2, 3, 0], [2, 3, 0]], "startWidth": 0.5, "endWidth": 0.5, "numCapVertices": 90,
              "startColor": "#0000FF", "endColor": "#0000FF" } ] }
        ]
        """;

    [SkippableFact]
    public void Masked_lines_draw_only_inside_or_outside_the_mask_and_plain_lines_everywhere()
    {
        DisplayRequirement.Check();
        using var temp = new TempFolder();
        var content = Path.Combine(temp.Path, "content");
        var repository = Path.Combine(AppContext.BaseDirectory, "content");
        Directory.CreateDirectory(Path.Combine(content, "Scenes"));
        Directory.CreateDirectory(Path.Combine(content, "Sprites", "Showcase"));
        CopyFolder(Path.Combine(repository, "fonts"), Path.Combine(content, "fonts"));
        File.Copy(Path.Combine(repository, "Sprites", "Showcase", "Circle.png"), Path.Combine(content, "Sprites", "Showcase", "Circle.png"));
        // The file name without ".scene.json" is the name passed to --scene, and the circle's path
        // under the content folder matches the sprite name in the scene.
        File.WriteAllText(Path.Combine(content, "Scenes", "MediaDraw.scene.json"), Scene);
        var shot = Path.Combine(temp.Path, "shot.png");

        var run = DesktopProcess.Run("--content", content, "--scene", "MediaDraw", "--frames", "3", "--screenshot", shot, "--data-dir", Path.Combine(temp.Path, "data"));

        // Checked before the picture is loaded, so a failed run reports its own text and not a
        // missing screenshot.
        Assert.True(run.ExitCode == 0, run.ToString());
        var picture = Picture.Load(shot);
        // 96 pixels per world unit, the origin at (270, 480), y down in the picture.
        Assert.True(Picture.Near(picture[270, 480], (255, 0, 0), 8), $"Centre is {picture[270, 480]}: the red line should show inside the circle.");
        // 150 pixels is about 1.56 units, still within the red line's half width of 2 units (192
        // pixels), so black here can only come from the mask.
        Assert.True(Picture.Near(picture[270, 480 - 150], (0, 0, 0), 8), $"Above the circle is {picture[270, 330]}: the red line should be cut off by the mask.");
        // 220 pixels is about 2.29 units, short of the 2.5 units where both lines end, so this
        // point also lies on the red line's path.
        Assert.True(Picture.Near(picture[270 + 220, 480], (0, 255, 0), 8), $"Right of the circle is {picture[490, 480]}: the green line should show outside the mask.");
        Assert.True(Picture.Near(picture[270 + 40, 480], (255, 0, 0), 8), $"Inside the circle is {picture[310, 480]}: the green line should be hidden there.");
        // The line lies at y = 3, and 3 * 96 = 288 pixels up.
        Assert.True(Picture.Near(picture[270, 480 - 288], (0, 0, 255), 8), $"The plain line's middle is {picture[270, 192]}.");
        // Its round cap reaches a quarter unit beyond the end point.
        Assert.True(Picture.Near(picture[270 + 192 + 18, 480 - 288], (0, 0, 255), 8), $"The plain line's cap is {picture[480, 192]}.");

        // Without an audio device (as under Xvfb) the game runs silent and says so once.
        var log = File.ReadAllText(Assert.Single(Directory.GetFiles(Path.Combine(temp.Path, "data", "logs"), "*.log")));
        Assert.True(CountOf(log, "[Audio] No audio device") <= 1, log);
    }

    private static int CountOf(string text, string part)
    {
        var count = 0;
        // The search resumes one character after each match, so overlapping matches count: "aa" is
        // found twice in "aaa". The part must not be empty.
        for (var at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + 1, StringComparison.Ordinal))
            count++;
        return count;
    }

    /// <summary>
    /// Copies the files directly in the folder and no subfolders; a file that already exists at the
    /// target makes the copy throw.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
    }
}
