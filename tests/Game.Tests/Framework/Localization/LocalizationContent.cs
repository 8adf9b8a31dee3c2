/*
 * Builds the in-memory content the localization tests start an engine with: project settings and
 * one JSON table per language. The Vietnamese table has no TimeUp entry, so a test can tell an
 * untranslated key from a translated one.
 */
using Engine;
using Engine.Assets;

namespace Game.Tests.Framework.Localization;

/// <summary>A content folder with English and Vietnamese tables, and whatever else a test adds.</summary>
public static class LocalizationContent
{
    public const string Settings = """
        {"productName": "Test Game", "version": "1.0.0", "firstScene": "Start",
         "layers": ["Default"], "sortingLayers": [{"name": "Default", "id": 0, "order": 0}]}
        """;

    /// <summary>
    /// Each call builds a new source, so tables chained on by one test class do not reach another.
    /// </summary>
    public static MemoryContentSource Tables() => new MemoryContentSource()
        .Add("ProjectSettings.settings.json", Settings)
        .Add("Localization/English.json", """{"Hello": "Hello", "Count": "5", "TimeUp": "Time up!"}""")
        .Add("Localization/Vietnamese.json", """{"Hello": "Xin chào", "Count": "5"}""");

    public static EngineOptions Options(MemoryContentSource? content = null) => new()
    {
        Content = content ?? Tables(),
        ContentAssemblies = { typeof(LocalizationContent).Assembly },
    };
}
