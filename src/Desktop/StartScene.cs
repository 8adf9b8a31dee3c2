using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scene;

namespace Desktop;

/// <summary>The one place the host starts the first scene.</summary>
public static class StartScene
{
    public const string FirstSceneName = "FirstScene";

    /// <summary>
    /// Builds the first scene (or the one named) in <paramref name="root"/>. Until scenes load from
    /// content documents, the first scene is built here in code and is the only one.
    /// </summary>
    public static void Load(EngineRoot root, string? sceneName)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (sceneName is not null && sceneName != FirstSceneName)
            throw new ArgumentException($"There is no scene named '{sceneName}'; this build has only '{FirstSceneName}'.", nameof(sceneName));

        var cameraObject = new GameObject(root, "Main Camera");
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = new Color(34 / 255f, 48 / 255f, 74 / 255f, 1f);

        var title = new GameObject(root, "Title");
        var text = title.AddComponent<WorldText>();
        text.Text = "Trick Puzzle";
        text.FontSize = 0.6f;
        text.Color = Color.White;
    }
}
