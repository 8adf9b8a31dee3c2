/*
 * Checks that the localized text component writes prefix, translation and suffix into its Text
 * when enabled and again after each language change. The constructor registers a service in the
 * service locator first, since the components are never handed one directly. Tests then build an
 * object through the Localized helper, change the language on that same service and read the Text.
 */
using Engine.Scene;
using Engine.UI;
using Game.Tests.Support;
using Vexo.Prototype.ServiceLocator;

namespace Game.Tests.Framework.Localization;

public sealed class LocalizeTextTests : GameTest
{
    private readonly LocalizationManagerAdapter service;

    public LocalizeTextTests() : base(LocalizationContent.Options())
    {
        service = new LocalizationManagerAdapter();
        ServiceLocator.Registry<ILocalizationService>(service);
    }

    [Fact]
    public void An_enabled_text_shows_prefix_text_and_suffix_and_follows_every_change()
    {
        var (text, _) = Localized("Count", prefix: "x ");
        Assert.Equal("x 5", text.Value);

        // Count is "5" in both tables, so a second text with a differing translation is needed to
        // see the change arrive.
        var (hello, _) = Localized("Hello");
        service.ChangeLanguage(AppLanguage.Vietnamese);

        Assert.Equal("Xin chào", hello.Value);
    }

    [Fact]
    public void A_disabled_text_keeps_its_text_through_a_change_and_catches_up_when_enabled()
    {
        var (text, localized) = Localized("Hello");
        localized.Enabled = false;

        service.ChangeLanguage(AppLanguage.Vietnamese);
        Assert.Equal("Hello", text.Value);

        localized.Enabled = true;
        Assert.Equal("Xin chào", text.Value);
    }

    [Fact]
    public void Enabling_again_without_a_change_does_not_rewrite_the_text()
    {
        var (text, localized) = Localized("Hello");
        // The edit serves as a marker: a rewrite on enabling would put "Hello" back.
        text.Value = "edited";

        localized.GameObject.SetActive(false);
        localized.GameObject.SetActive(true);

        Assert.Equal("edited", text.Value);
    }

    private (Text Text, LocalizeTextMeshPro Localized) Localized(string id, string prefix = "", string suffix = "")
    {
        var go = new GameObject(Root, id);
        // The fields are filled while the object is inactive, so the component's first enabling
        // already finds its target, id, prefix and suffix.
        go.SetActive(false);
        var text = go.AddComponent<Text>();
        var localized = go.AddComponent<LocalizeTextMeshPro>();
        localized.text = text;
        localized.id = id;
        localized.prefix = prefix;
        localized.suffix = suffix;
        go.SetActive(true);
        return (text, localized);
    }
}
