/*
 * Checks how a theme change travels from ThemeService to the appliers that paint scene objects.
 * The helpers build an applier on an inactive object, hand it the shared service, a source and its
 * mappers, and only then activate it, since enabling is the moment it applies the current theme.
 * Tests then call ApplyTheme on the service, or ApplyEditor on an applier, and read the property
 * the applier writes. CountingApplier records its calls in a list instead of painting, which makes
 * the order visible.
 */
using Engine.Mathematics;
using Engine.Scene;
using Engine.UI;
using Game.Tests.Support;

namespace Game.Tests.Framework.Themes;

public sealed class ThemeTests : GameTest
{
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);
    private static readonly Color Red = new(1f, 0f, 0f, 1f);
    private static readonly Color Blue = new(0f, 0f, 1f, 1f);
    private static readonly Color Orange = new(1f, 0.5f, 0f, 1f);

    private readonly ThemeService service = new();

    [Fact]
    public void Applying_the_current_theme_raises_nothing_and_applies_nothing()
    {
        var raised = 0;
        service.OnThemeChanged += () => raised++;
        var image = Applier((ThemeType.Normal, Red));
        // Grey is in no mapper, so a needless repaint would show as Red.
        image.Color = Grey;

        service.ApplyTheme(ThemeType.Normal);

        Assert.Equal(0, raised);
        Assert.Equal(Grey, image.Color);
    }

    [Fact]
    public void A_change_applies_every_enabled_applier_once_in_subscription_order()
    {
        var trace = new List<string>();
        Counting("first", trace);
        Counting("second", trace);
        // Enabling each applier has already written one entry, so the list is emptied to leave
        // just those of the change.
        trace.Clear();

        service.ApplyTheme(ThemeType.Halloween);

        Assert.Equal(["first Halloween", "second Halloween"], trace);
    }

    [Fact]
    public void The_last_matching_mapper_wins_and_no_match_leaves_the_source_alone()
    {
        // Christmas is mapped twice with another theme in between, so Blue can only come from the
        // later entry.
        var image = Applier((ThemeType.Christmas, Red), (ThemeType.Halloween, Orange), (ThemeType.Christmas, Blue));
        image.Color = Grey;

        service.ApplyTheme(ThemeType.Christmas);
        Assert.Equal(Blue, image.Color);

        // Painted by hand again, because the Blue left from Christmas would not show whether
        // Normal had written something.
        image.Color = Grey;
        service.ApplyTheme(ThemeType.Normal);
        Assert.Equal(Grey, image.Color);
    }

    [Fact]
    public void An_applier_enabled_under_Christmas_applies_at_once_and_a_disabled_one_catches_up_when_enabled()
    {
        service.ApplyTheme(ThemeType.Christmas);
        var applier = ApplierOf((ThemeType.Christmas, Red), (ThemeType.Halloween, Orange));
        Assert.Equal(Red, applier.source!.Color);

        // While disabled the applier misses the Halloween change and keeps Red; enabling it reads
        // the service's current theme and gives Orange.
        applier.Enabled = false;
        service.ApplyTheme(ThemeType.Halloween);
        Assert.Equal(Red, applier.source.Color);

        applier.Enabled = true;
        Assert.Equal(Orange, applier.source.Color);
    }

    [Fact]
    public void The_appliers_set_their_own_property()
    {
        var target = new GameObject(Root, "Target");
        var camera = new GameObject(Root, "Camera").AddComponent<Engine.Rendering.Camera>();
        var text = new GameObject(Root, "Text").AddComponent<Text>();
        Add<ActiveGameObjectThemeApplier, GameObject, bool>(target, (ThemeType.Halloween, false));
        Add<CameraBackgroundThemeApplier, Engine.Rendering.Camera, Color>(camera, (ThemeType.Halloween, Orange));
        Add<TMPColorThemeApplier, Text, Color>(text, (ThemeType.Halloween, Red));

        service.ApplyTheme(ThemeType.Halloween);

        Assert.False(target.ActiveSelf);
        Assert.Equal(Orange, camera.BackgroundColor);
        Assert.Equal(Red, text.Color);
    }

    [Fact]
    public void ApplyEditor_switches_the_theme_when_it_differs_then_applies()
    {
        var applier = ApplierOf((ThemeType.Halloween, Orange));
        // A disabled applier does not hear the service, so the Orange checked below must come from
        // ApplyEditor itself.
        applier.Enabled = false;
        var raised = 0;
        service.OnThemeChanged += () => raised++;

        applier.ApplyEditor(ThemeType.Halloween);
        // The theme already matches on this second call, so the event count stays at 1.
        applier.ApplyEditor(ThemeType.Halloween);

        Assert.Equal(ThemeType.Halloween, service.themeType);
        Assert.Equal(1, raised);
        Assert.Equal(Orange, applier.source!.Color);
    }

    private Image Applier(params (ThemeType Theme, Color Value)[] mappers) => ApplierOf(mappers).source!;

    private ColorThemeApplier ApplierOf(params (ThemeType Theme, Color Value)[] mappers) =>
        Add<ColorThemeApplier, Image, Color>(new GameObject(Root, "Image").AddComponent<Image>(), mappers);

    /// <summary>
    /// Builds any applier type fully wired before its first enable. The mappers keep the order of
    /// the arguments, which decides the winner when a theme is repeated.
    /// </summary>
    private TApplier Add<TApplier, TSource, T>(TSource source, params (ThemeType Theme, T Value)[] mappers)
        where TApplier : ThemeApplier<TSource, T>, new() where TSource : class
    {
        var go = new GameObject(Root, typeof(TApplier).Name);
        // An active object would enable the component inside AddComponent, before the service,
        // source and mappers are set.
        go.SetActive(false);
        var applier = go.AddComponent<TApplier>();
        applier.themeService = service;
        applier.source = source;
        applier.mappers = mappers.Select(m => new ThemeMapper<T> { themeType = m.Theme, themeValue = m.Value }).ToList();
        go.SetActive(true);
        return applier;
    }

    private void Counting(string name, List<string> trace)
    {
        var go = new GameObject(Root, name);
        go.SetActive(false);
        var applier = go.AddComponent<CountingApplier>();
        applier.themeService = service;
        // The appliers share the caller's list, so their entries interleave in the order they were
        // called.
        applier.trace = trace;
        go.SetActive(true);
    }
}

public sealed class CountingApplier : BaseThemeApplier
{
    public List<string> trace = new();

    /// <summary>
    /// Reads the theme at the time of the call, which shows that the service stores the new theme
    /// before it notifies.
    /// </summary>
    public override void Apply() => trace.Add(Name + " " + themeService!.themeType);
}
