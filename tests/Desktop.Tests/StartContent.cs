namespace Desktop.Tests;

/// <summary>A content folder of its own for a start-up test: a first scene named "Start" with a camera, and room for broken files.</summary>
internal sealed class StartContent : IDisposable
{
    public const string Settings = """{"productName": "Trick Puzzle", "firstScene": "Start"}""";
    public const string Scene = """[{"name": "Camera", "components": [{"$type": "Engine.Rendering.Camera"}]}]""";

    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "start-content-" + Guid.NewGuid().ToString("N"));

    /// <summary>Writes the settings and the first scene.</summary>
    public void WriteGoodStart()
    {
        Write("ProjectSettings.settings.json", Settings);
        Write("Scenes/Start.scene.json", Scene);
    }

    public void Write(string path, string text)
    {
        var full = Path.Combine(Folder, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    public void Dispose()
    {
        if (Directory.Exists(Folder))
            Directory.Delete(Folder, recursive: true);
    }
}
