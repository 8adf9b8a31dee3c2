/*
 * Loads the FrameworkDemo scene under a Vietnamese system culture and clicks through its language,
 * theme and popup buttons in one long test. Each part starts from the state the previous one left,
 * so the order of the steps matters.
 */
using System.Globalization;
using Engine;
using Engine.Scene;
using Engine.UI;
using Game.Tests.Support;
using Showcase;

namespace Game.Tests.Showcase;

/// <summary>The framework demo scene from the repository's content, played through its buttons.</summary>
public sealed class FrameworkDemoSceneTests() : GameTest(new EngineOptions
{
    ContentRoot = RepositoryContent.Folder,
    SystemCulture = CultureInfo.GetCultureInfo("vi-VN"),
})
{
    [Fact]
    public void The_demo_starts_in_the_device_language_and_its_buttons_cycle_languages_themes_and_the_popup()
    {
        Root.Scenes.LoadScene("FrameworkDemo");
        Host.StepFrames(2);
        var greeting = Find("Greeting").GetComponent<Text>()!;
        Assert.Equal("Xin chào!", greeting.Value);

        var seen = new List<string>();
        // One click per language goes once round the cycle, so the last greeting seen is the
        // starting one again.
        for (var i = 0; i < LocalizableLanguages.Languages.Count; i++)
        {
            Host.ClickWidget(Find("LanguageButton"));
            seen.Add(greeting.Value);
        }
        // Needs a different greeting for each language; adding a language changes this number.
        Assert.Equal(13, seen.Distinct().Count());
        Assert.Equal("Xin chào!", seen[^1]);

        var background = Find("Background").GetComponent<Image>()!;
        var normal = background.Color;
        Host.ClickWidget(Find("ThemeButton"));
        Assert.NotEqual(normal, background.Color);
        // With the click above, three clicks bring the first colour back.
        Host.ClickWidget(Find("ThemeButton"));
        Host.ClickWidget(Find("ThemeButton"));
        Assert.Equal(normal, background.Color);

        var popup = Root.Scenes.FindObjectOfType<DemoPopupView>(includeInactive: true)!;
        // Drops the sounds of the earlier clicks, so the Click found below belongs to the popup
        // part.
        Host.Audio!.ClearEvents();
        Host.ClickWidget(Find("PopupButton"));
        Host.StepFrames(60);
        Assert.True(popup.IsShowing && popup.canvas!.Enabled);
        Assert.Contains(Host.Audio.Events, e => e.StartsWith("play Click", StringComparison.Ordinal));

        Host.ClickWidget(Find("CloseButton"));
        // The canvas may stay enabled for some frames after the click, so this waits for up to
        // 120.
        Host.StepUntil(() => !popup.canvas.Enabled, frameLimit: 120);
        Assert.False(popup.IsShowing);
    }

    // Inactive objects count too. The first match wins, and First throws if there is none.
    private GameObject Find(string name) =>
        Root.Scenes.FindObjectsOfType<Transform>(includeInactive: true).Select(t => t.GameObject).First(g => g.Name == name);
}
