/*
 * Tests what the application object reports and records on a headless host: the system language,
 * opened addresses, haptic pulses and background changes. Each test builds its own host, acts
 * through its root or application, then compares the recorded lists or the log sink. Nothing is
 * shared between tests, so exact list and count comparisons hold.
 */
using System.Globalization;
using Engine.Platform;
using Engine.Testing;

namespace Engine.Tests.Platform;

public sealed class ApplicationInfoTests
{
    [Theory]
    [InlineData("vi-VN", "Vietnamese")]
    [InlineData("en-US", "English")]
    [InlineData("ja-JP", "Japanese")]
    [InlineData("zh-CN", "Chinese")]
    [InlineData("zh-TW", "Chinese")]
    [InlineData("ko-KR", "Korean")]
    [InlineData("pt-BR", "Portuguese")]
    [InlineData("fr-FR", "French")]
    [InlineData("nl-NL", "Dutch")]
    [InlineData("es-MX", "Spanish")]
    [InlineData("id-ID", "Indonesian")]
    [InlineData("th-TH", "Thai")]
    [InlineData("it-IT", "Italian")]
    [InlineData("ar-SA", "Arabic")]
    public void The_device_language_is_the_english_name_of_the_ui_culture(string culture, string language)
    {
        // The culture comes in through the options, so the result does not depend on the machine
        // running the test. The region is dropped: zh-CN and zh-TW both give "Chinese".
        var host = new HeadlessHost(new EngineOptions { SystemCulture = CultureInfo.GetCultureInfo(culture) });
        Assert.Equal(language, host.Root.Application.SystemLanguage);
    }

    [Fact]
    public void Opening_an_address_records_it_and_launches_nothing_and_a_bad_one_only_warns()
    {
        var host = new HeadlessHost();
        host.Root.Application.OpenUrl("market://details?id=com.example.game");
        host.Root.Application.OpenUrl("not a url");
        host.Root.Application.OpenUrl(null);
        // Only the first call is recorded; the malformed string and the null each add one warning
        // instead of throwing, which makes the 2 below.
        Assert.Equal(["market://details?id=com.example.game"], host.Root.Application.OpenedUrls);
        Assert.Equal(2, host.LogSink.Records.Count(r => r.Level == Engine.Diagnostics.LogLevel.Warning));
    }

    [Fact]
    public void Haptics_record_and_log_each_pulse()
    {
        var host = new HeadlessHost();
        var haptics = host.Root.Application.Haptics;
        haptics.Play(HapticStrength.Light);
        haptics.Play(HapticStrength.Heavy);
        // An undefined strength is refused before it is recorded or logged, so both lists below
        // still hold just the two valid pulses.
        Assert.Throws<ArgumentOutOfRangeException>(() => haptics.Play((HapticStrength)9));
        Assert.Equal([HapticStrength.Light, HapticStrength.Heavy], haptics.Played);
        Assert.Equal(["[Haptics] Light", "[Haptics] Heavy"], host.LogSink.Records.Select(r => r.Message));
    }

    [Fact]
    public void The_background_notifier_reaches_subscribers_on_each_change_until_they_unsubscribe()
    {
        var host = new HeadlessHost();
        var app = host.Root.Application;
        var heard = new List<bool>();
        Action<bool> listener = heard.Add;
        app.BackgroundChanged += listener;

        host.Root.SetBackground(true);
        // Repeating the current state raises nothing, so this call adds no second true to the
        // list.
        host.Root.SetBackground(true);
        Assert.True(app.IsInBackground);
        host.Root.SetBackground(false);
        app.BackgroundChanged -= listener;
        // This is a real change, but the listener is already removed, so the list ends at true,
        // false.
        host.Root.SetBackground(true);

        Assert.Equal([true, false], heard);
    }
}
