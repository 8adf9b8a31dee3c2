using Engine;
using Engine.Assets;
using Engine.Scene;

namespace Game.Tests.Framework.DataAssets;

/// <summary>A variable whose enable a test can run again, as a fresh load of its asset would.</summary>
public sealed class ProbeVariable : BaseVariable<int>
{
    public void Enable() => OnEnable();
}

/// <summary>Writes its designer-wired calls to the log, where tests read their order.</summary>
public sealed class Recorder : Component
{
    public void Designer() => Root.Log.Info("designer " + Name);
}

public static class DataAssetContent
{
    public const string Settings = """
        {"productName": "Test Game", "version": "2.3.4", "firstScene": "Start",
         "layers": ["Default"], "sortingLayers": [{"name": "Default", "id": 0, "order": 0}]}
        """;

    public static EngineOptions Options(MemoryContentSource content) => new()
    {
        Content = content.Add("ProjectSettings.settings.json", Settings),
        ContentAssemblies = { typeof(DataAssetContent).Assembly },
    };
}
