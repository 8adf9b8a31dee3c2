/*
 * Sends paid events from four advert sources through their handlers and checks which amounts pass
 * and what is reported. An accepted amount makes one attribution record and then one
 * "ad_impression" analytics event, and a refused one makes neither. The table drives all sources
 * through Report, which turns a short text into the arguments each handler takes. The order is
 * read from the simulation's shared journal, since the separate lists of records and events cannot
 * show which came first. Further tests cover the log lines, the precision of the amounts and
 * adverts that are really shown.
 */
using Engine.Scene;
using Game.Tests.Services.Ads;
using Services.Sdk;

namespace Game.Tests.Services.Revenue;

/// <summary>The four revenue sources: what each lets through, and what goes to attribution and then to analytics.</summary>
public sealed class RevenueReportTests : AdsTest
{
    /// <summary>
    /// Selects the handler in Report, and with it the form of the input text and the gate that is
    /// expected.
    /// </summary>
    public enum Source
    {
        Mediation,
        MobileAds,
        Native,
        InGame,
    }

    /// <summary>
    /// The input has a form for each source: an amount for Mediation, "micros currency" for
    /// MobileAds, the raw message for Native, and "amount width height" for InGame. Numbers are
    /// parsed with the invariant culture, so a machine that writes decimal commas gives the same
    /// results.
    /// </summary>
    private void Report(Source source, string input)
    {
        switch (source)
        {
            case Source.Mediation:
                Ads.OnRevenueMAXPaidEvent("unit-x", new AdInfo("unit-x", "NetA", double.Parse(input, System.Globalization.CultureInfo.InvariantCulture), Placement: "home", AdFormat: "INTER"));
                break;
            case Source.MobileAds:
                var parts = input.Split(' ');
                // The amount is in millionths of a currency unit: 1500 becomes 0.0015.
                Ads.SendRevenueAdmob(new AdValue(long.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), parts[1]));
                break;
            case Source.Native:
                // The text is handed over uncut, because splitting and checking it is part of what
                // the native handler is tested for.
                new GameObject(Root, "Banner Host").AddComponent<NativeBanner>().OnAdPaidEvent(input);
                break;
            case Source.InGame:
                var p = input.Split(' ');
                var adverty = new GameObject(Root, "Adverty").AddComponent<AdvertySDKMultiScene>();
                adverty.HandleAdReady(double.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture), int.Parse(p[2], System.Globalization.CultureInfo.InvariantCulture));
                break;
        }
    }

    /// <summary>
    /// The rows sit on the edges of each gate. Mediation lets 0 through but neither 1 nor a
    /// negative amount; InGame also refuses 0. For MobileAds 1000000 micros make 1, which is
    /// refused, while 0 passes. Native needs exactly two parts with a number first, so "2500",
    /// "1|2|3" and "abc|USD" are turned away.
    /// </summary>
    public static TheoryData<Source, string, string?, string?> Rows => new()
    {
        // source, input, attribution record (source revenue currency unit) or null, "ad_impression" parameters in order or null
        { Source.Mediation, "1.0", null, null },
        { Source.Mediation, "-0.01", null, null },
        { Source.Mediation, "0.0", "applovin_max_sdk 0 USD unit-x NetA home", "ad_platform=Applovin, ad_source=NetA, ad_unit_name=unit-x, ad_format=INTER, currency=USD, value=0" },
        { Source.Mediation, "0.25", "applovin_max_sdk 0.25 USD unit-x NetA home", "ad_platform=Applovin, ad_source=NetA, ad_unit_name=unit-x, ad_format=INTER, currency=USD, value=0.25" },
        { Source.MobileAds, "1500 EUR", "admob_sdk 0.0015 USD - - -", "ad_source=admob, ad_format=app_open, currency=USD, value=0.0015" },
        { Source.MobileAds, "0 USD", "admob_sdk 0 USD - - -", "ad_source=admob, ad_format=app_open, currency=USD, value=0" },
        { Source.MobileAds, "1000000 USD", null, null },
        { Source.Native, "2500|EUR", "admob_sdk 0.0025 EUR - - -", "ad_platform=nativeAd, currency=EUR, value=0.0025" },
        { Source.Native, "2500", null, null },
        { Source.Native, "1|2|3", null, null },
        { Source.Native, "abc|USD", null, null },
        { Source.InGame, "0.002 300 250", "adverty 0.002 USD adverty_300x250 - -", "ad_platform=Adverty, value=0.002, currency=USD, ad_unit_name=adverty_300x250" },
        { Source.InGame, "0 300 250", null, null },
        { Source.InGame, "1 300 250", null, null },
        { Source.InGame, "-0.5 300 250", null, null },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_source_gates_and_reports_to_attribution_then_analytics(Source source, string input, string? record, string? parameters)
    {
        StartAds();
        // Starting the ads writes to the journal too, so the search below begins after those
        // entries.
        var before = Sim.Journal.Entries.Count;

        Report(source, input);

        var texts = Sim.Journal.Texts.Skip(before).ToList();
        var tracked = texts.FindIndex(t => t.StartsWith("Attribution.TrackAdRevenue", StringComparison.Ordinal));
        var impression = texts.FindIndex(t => t.StartsWith("Analytics.LogEvent(ad_impression", StringComparison.Ordinal));
        // Only the native source gets text that can be malformed. The other sources drop a refused
        // amount without this warning, and the comparison below checks both its presence and its
        // absence.
        var malformed = source == Source.Native && record is null;
        Assert.Equal(malformed, Warnings.Contains("OnAdPaidEvent received malformed message: " + input));
        if (record is null)
        {
            Assert.Empty(Sim.Attribution.Records);
            Assert.DoesNotContain(Sim.Analytics.Events, e => e.Name == "ad_impression");
            return;
        }
        var r = Assert.Single(Sim.Attribution.Records);
        // The MobileAds amount is a float widened to double, which prints with stray digits.
        // Casting back to float gives the short form, such as 0.0015, that the table holds.
        var rounded = source == Source.MobileAds ? ((float)r.Revenue).ToString(System.Globalization.CultureInfo.InvariantCulture) : r.Revenue.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // A dash stands for a null field, so a source that sets no unit, network or placement can
        // still be compared as one string.
        Assert.Equal(record, $"{r.Source} {rounded} {r.Currency} {r.AdRevenueUnit ?? "-"} {r.AdRevenueNetwork ?? "-"} {r.AdRevenuePlacement ?? "-"}");
        // FindIndex gives -1 when nothing matches, so the test on tracked also catches a missing
        // record, and the greater index a missing event.
        Assert.True(tracked >= 0 && impression > tracked, "The attribution record goes first, the analytics event second.");
        // Cuts the call's name from the front and the closing bracket from the end, which leaves
        // only the parameters in their logged order.
        var logged = texts[impression]["Analytics.LogEvent(ad_impression, ".Length..^1];
        if (source == Source.MobileAds)
        {
            // The value is the single-precision product, widened: exactly what the float holds.
            Assert.Equal((double)(float)r.Revenue, r.Revenue);
            // The journal text carries the same widened digits as the record, so they are swapped
            // for the short float form before the comparison.
            logged = logged.Replace("value=" + r.Revenue.ToString(System.Globalization.CultureInfo.InvariantCulture), "value=" + ((float)r.Revenue).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        Assert.Equal(parameters, logged);
    }

    [Theory]
    [InlineData(Source.Mediation, "0.5", "Ad MAX revenue: ")]
    [InlineData(Source.MobileAds, "1500 USD", "Admob to Adjust revenue: ")]
    public void The_managers_reports_log_the_record(Source source, string input, string prefix)
    {
        StartAds();

        Report(source, input);

        // The line ends with the record's own text form, so a change to any printed field of the
        // record changes the expected line as well.
        Assert.Contains(prefix + Sim.Attribution.Records.Single(), Info);
    }

    [Fact]
    public void The_mobile_ads_value_is_taken_in_single_precision()
    {
        StartAds();

        Ads.SendRevenueAdmob(new AdValue(1500, "EUR"));

        Assert.Equal(1500 * 0.000001f, (float)Sim.Attribution.Records.Single().Revenue);
        // The nearest float to the product differs from the double 0.0015 once widened. This would
        // fail if the product were worked out in double precision.
        Assert.NotEqual(0.0015, Sim.Attribution.Records.Single().Revenue);
    }

    [Fact]
    public void The_mediation_formats_register_their_revenue_handler_once_and_a_shown_interstitial_reports()
    {
        StartAds();
        // A handler registered twice would report each shown advert twice, so the count is checked
        // before any advert is shown.
        Assert.Equal(1, Sim.Mediation.Interstitials.HandlerCount("OnAdRevenuePaidEvent"));
        Assert.Equal(1, Sim.Mediation.RewardedVideos.HandlerCount("OnAdRevenuePaidEvent"));
        UnlockLevels(3);
        Fill("interstitial", InterNormal);

        Ads.ShowInterstitial(null);
        Host.StepFrames(2);
        CloseAdvert();

        var record = Assert.Single(Sim.Attribution.Records);
        Assert.Equal(("applovin_max_sdk", InterNormal), (record.Source, record.AdRevenueUnit));
        Assert.Contains(Sim.Analytics.Events, e => e.Name == "ad_impression" && (string)e.Parameters["ad_format"] == "INTER");
    }

    [Fact]
    public void The_native_full_screen_logs_its_value_after_the_report()
    {
        StartAds();
        var inter = new GameObject(Root, "Inter Host").AddComponent<NativeInterstitial>();

        inter.OnAdPaidEvent("2500|USD");
        // Without a bar the message is refused: the opening line is logged again, but no value
        // line follows it.
        inter.OnAdPaidEvent("2500");

        // 2500 millionths are logged as 0.0025, and the list is compared in order, so the value
        // has to stand between the two opening lines.
        Assert.Equal(["On Ad Paid Event Inter", "Inter Value:0.0025", "On Ad Paid Event Inter"],
            Info.Where(l => l.StartsWith("On Ad Paid", StringComparison.Ordinal) || l.StartsWith("Inter Value", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_adaptive_banner_logs_what_it_was_paid_then_reports_and_the_medium_rectangle_only_reports()
    {
        StartAds();
        Fill("banner", AdaptiveBanner);
        Fill("mrec", MRec);

        Ads.ShowBanner();
        Host.StepFrames(3);
        Assert.Contains("Banner view paid 2000 USD.", Info);
        var banner = Assert.Single(Sim.Attribution.Records);
        Assert.Equal(("admob_sdk", "USD"), (banner.Source, banner.Currency));
        // IndexOf gives -1 for a missing line, which would pass this comparison; the Contains
        // check above rules that out.
        Assert.True(Info.IndexOf("Banner view paid 2000 USD.") < Info.FindIndex(l => l.StartsWith("Admob to Adjust revenue: ", StringComparison.Ordinal)));

        // The banner is hidden before the rectangle is shown, so the second record below can be
        // put down to the rectangle.
        Ads.HideBanner();
        Ads.ShowMRecAds();
        Host.StepFrames(3);
        // Showing the rectangle logs this text as an error, so the test has to expect it.
        Host.LogSink.ExpectError("SHowMrecads");

        Assert.Equal(2, Sim.Attribution.Records.Count);
        // The one line is still the banner's: the rectangle added a record but no line of this
        // kind.
        Assert.Single(Info, l => l.StartsWith("Banner view paid", StringComparison.Ordinal));
    }
}
