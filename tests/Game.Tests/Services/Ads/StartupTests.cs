/*
 * Covers the manager's start-up: the order of SDK calls, reading or asking for consent, applying
 * remote values and refusing a second manager. Tests configure the simulated services in a
 * callback before the manager starts, then step frames so that the asynchronous answers arrive.
 * Results are read from the journal, the log and the manager's public fields. CreateAds serves the
 * tests that control consent themselves, and StartAds the others.
 */
using Engine.Diagnostics;
using Engine.Platform;
using Services.Sdk;
using Services.Simulation;

namespace Game.Tests.Services.Ads;

public sealed class StartupTests : AdsTest
{
    /// <summary>
    /// Filters the log on each access, so it has to be read before the sink is cleared.
    /// </summary>
    private List<string> Errors => Logged(LogLevel.Error);

    [Fact]
    public void Start_up_runs_in_order_and_withholds_the_sdk_key()
    {
        StartAds();
        Host.StepFrames(6);

        // SDK callbacks are dropped, leaving only the calls the game made, in the order it made
        // them.
        var calls = Sim.Journal.Entries.Where(e => !e.IsCallback).Select(e => e.Text).ToList();
        string[] order =
        [
            "MobileAds.RaiseAdEventsOnMainThread = True",
            "Analytics.CheckAndFixDependenciesAsync()",
            "MobileAds.Initialize()",
            "Mediation.SetSdkKey(<key withheld>)",
            "Mediation.SetExtraParameter(disable_b2b_ad_unit_ids, inter-high,inter-medium,inter-normal,reward-high,reward-medium,reward-normal)",
            "Mediation.InitializeSdk()",
            "Mediation.SetHasUserConsent(True)",
        ];
        // The list is compared with the very start of the journal, so a new SDK call placed among
        // these steps fails here until it is added to the list.
        Assert.Equal(order, calls.Take(order.Length));
        // Once the SDKs answer: the rewarded units register before the interstitials, then the mediation banner.
        Assert.True(calls.IndexOf("Rewarded.Load(reward-high)") < calls.IndexOf("Interstitial.Load(inter-high)"));
        Assert.True(calls.IndexOf("Interstitial.Load(inter-normal)") < calls.IndexOf("MediationBanner.Create(mediation-banner, BottomCenter)"));
        Assert.Contains("MediationBanner.SetExtraParameter(mediation-banner, adaptive_banner, true)", calls);
        Assert.Contains("Analytics.SetAnalyticsCollectionEnabled(True)", calls);
        Assert.Contains("Firebase initialized successfully.", Info);
        Assert.Contains("Remote Config activated.", Info);
        // Callbacks count here too: the key may not appear in the journal or in any log record,
        // whatever its level.
        Assert.DoesNotContain(Sim.Journal.Texts, t => t.Contains("secret-sdk-key-123", StringComparison.Ordinal));
        Assert.DoesNotContain(Host.LogSink.Records, r => r.Message.Contains("secret-sdk-key-123", StringComparison.Ordinal));
    }

    /// <summary>
    /// The boundary lies between three and four characters: "287" is refused and "abcd" accepted,
    /// although it does not contain 2878.
    /// </summary>
    [Theory]
    [InlineData("2878", true)]
    [InlineData("1~2878", true)]
    [InlineData("abcd", true)]
    [InlineData("", false)]
    [InlineData("1~", false)]
    [InlineData("287", false)]
    public void Stored_consent_is_2878_or_any_text_longer_than_three(string stored, bool consent)
    {
        CreateAds(PlatformKind.Android, s => s.Consent.StoredConsent = stored);

        Assert.Equal(consent, Ads.isCMPConsent());
        Assert.Contains("SharePref IABTCF_AddtlConsent : " + stored, Info);
        // The stored text is logged at error level, so the test declares that record as expected.
        Host.LogSink.ExpectError("CMPString: " + stored);
    }

    [Fact]
    public void On_ios_consent_is_read_from_the_preferences_store()
    {
        CreateAds(PlatformKind.IPhone);
        // Written straight to the game's preferences, unlike the Android tests, which set the
        // value on the simulated consent service.
        Root.Preferences.SetString("IABTCF_AddtlConsent", "2878");

        Assert.True(Ads.isCMPConsent());
        Host.LogSink.ExpectError("CMPString: 2878");
    }

    [Fact]
    public void Consent_found_at_start_is_told_to_the_mediation_sdk_and_no_form_is_asked_for()
    {
        CreateAds(PlatformKind.Android, s => s.Consent.StoredConsent = "2~2878~dv.");
        Host.StepFrames(6);

        Assert.True(Sim.Mediation.HasUserConsent);
        Assert.Equal(0, Journaled("Consent.Update(underAge=False)"));
        // With consent known from the start there is no later settling step, so the unit is loaded
        // once only.
        Assert.Equal(1, Journaled("Interstitial.Load(inter-high)"));
        Host.LogSink.ExpectError("CMP: START :isCMPConsent: True");
        Host.LogSink.Clear();
    }

    /// <summary>
    /// The last value follows the player's answer alone. Being allowed to request adverts after
    /// declining does not turn a refusal into consent.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(false, false, false)]
    public void The_consent_form_freezes_the_game_until_the_player_answers_and_the_adverts_load_either_way(bool agree, bool adsAllowedOnDecline, bool consented)
    {
        CreateAds(PlatformKind.Android, s => s.Consent.CanRequestAdsOnDecline = adsAllowedOnDecline);
        Host.StepUntil(() => Sim.Consent.IsFormShowing, 10);
        Assert.Equal(0f, Root.Time.TimeScale);
        // Null means the SDK has been told nothing yet; neither yes nor no may be sent before the
        // player answers.
        Assert.Null(Sim.Mediation.HasUserConsent);

        Sim.Consent.Choose(agree);
        Host.StepFrames(3);

        Assert.Equal(1f, Root.Time.TimeScale);
        Assert.Equal(consented, Sim.Mediation.HasUserConsent);
        Assert.Equal(consented, Sim.InGameAds.Consent);
        // Loaded when the mediation SDK came up, and again once consent settled.
        Assert.Equal(2, Journaled("MediationBanner.Load(mediation-banner)"));
        // This record depends on whether adverts may be requested, not on consent, so it also
        // appears in the declined row that allows them.
        Assert.Equal(agree || adsAllowedOnDecline, Errors.Any(e => e.StartsWith("CMP: START 03 : ", StringComparison.Ordinal)));
        Host.LogSink.Clear();
    }

    [Theory]
    [InlineData("update")]
    [InlineData("form")]
    public void A_consent_error_loads_the_adverts_without_claiming_consent(string failing)
    {
        CreateAds(PlatformKind.Android, s =>
        {
            // Exactly one of the two steps fails per row: the information update, or the loading
            // of the form after it.
            s.Consent.UpdateError = failing == "update";
            s.Consent.FormError = failing == "form";
        });
        Host.StepFrames(6);

        // False rather than null: after an error the SDK is explicitly told there is no consent.
        Assert.False(Sim.Mediation.HasUserConsent);
        Assert.False(Sim.InGameAds.Consent);
        Assert.False(Sim.Consent.IsFormShowing);
        Assert.Equal(1f, Root.Time.TimeScale);
        Assert.Contains(Errors, e => e.StartsWith(failing == "update" ? "Consent information update failed" : "Consent form could not be loaded", StringComparison.Ordinal));
        Assert.Equal(2, Journaled("MediationBanner.Load(mediation-banner)"));
        Host.LogSink.Clear();
    }

    [Fact]
    public void The_form_shows_as_a_modal_overlay_whose_buttons_answer()
    {
        CreateAds(PlatformKind.Android);
        Host.StepUntil(() => Sim.Consent.IsFormShowing, 10);
        var form = Sim.Consent.Form!.GameObject;
        // Found by object name, so renaming Card or Consent in the form breaks this lookup.
        var consent = form.Transform.Find("Card")!.Find("Consent")!.GameObject;

        Host.ClickWidget(consent);
        Host.StepFrames(3);

        Assert.True(Sim.Mediation.HasUserConsent);
        // The answer must also reach the native store, under the same key the stored consent is
        // read from.
        Assert.Equal(SimulatedConsentApi.AgreedConsent, Sim.NativePreferences.Store.GetString("IABTCF_AddtlConsent"));
        Host.LogSink.Clear();
    }

    /// <summary>
    /// Null leaves the key unset. The last value is 2^32 + 45, which would become 45 if cut to 32
    /// bits; it has to be capped at int.MaxValue instead.
    /// </summary>
    [Theory]
    [InlineData(null, 60)]
    [InlineData(0L, 60)]
    [InlineData(-5L, 60)]
    [InlineData(45L, 45)]
    [InlineData(4_294_967_341L, int.MaxValue)]
    public void The_remote_cool_down_replaces_thirty_seconds_and_zero_or_less_becomes_sixty(long? remote, int seconds)
    {
        StartAds(s =>
        {
            if (remote is { } value)
                s.RemoteConfig.Values["Time_Show_Ads"] = value;
        });
        // The built-in defaults hold until the remote values arrive a few frames later.
        Assert.Equal(30, Ads.timeShowAds);
        Assert.Equal(3, Ads.indexShowNative);

        Host.StepFrames(6);

        Assert.Equal(seconds, Ads.timeShowAds);
        // No remote value is set for this key, yet the default of three does not survive
        // activation: the missing value is read as zero.
        Assert.Equal(0, Ads.indexShowNative);
    }

    [Fact]
    public void Remote_values_are_stored_and_passed_to_the_native_advert()
    {
        StartAds(s =>
        {
            foreach (var (key, value) in new (string, Newtonsoft.Json.Linq.JToken)[]
                     {
                         ("activeNative", true), ("v1", true), ("v2", false), ("v3", true), ("ctaPos", "top"),
                         ("setCloseButtonSize", "32"), ("indexShowNative", 2), ("indexTypeShow", 1),
                     })
                s.RemoteConfig.Values[key] = value;
        });
        // Added before the frames are stepped, because the remote values are handed to the native
        // advert when they arrive.
        var native = AddNativeInterstitial();

        Host.StepFrames(6);

        Assert.Equal((true, 2, 1), (Ads.activeNative, Ads.indexShowNative, Ads.indexTypeShow));
        Assert.Equal((true, false, true, "top"), NativeObject(native).ControlParams);
        Assert.Equal("32", NativeObject(native).CloseButtonSize);
        Assert.Contains("activeNative --------------------True", Info);
        Assert.Contains("indexShowNative --------------------2", Info);
        Assert.Contains("indexTypeShow--------------------1", Info);
    }

    [Theory]
    [InlineData("fetch fails", "Remote Config fetch failed.")]
    [InlineData("dependencies missing", "Firebase dependencies are not available: UnavailableMissing")]
    [InlineData("check canceled", "Firebase initialization was canceled.")]
    public void Analytics_failures_are_logged_and_the_defaults_stay(string failure, string error)
    {
        StartAds(s =>
        {
            s.RemoteConfig.FetchFails = failure == "fetch fails";
            // Set in each row so that a cool-down still at 30 proves no remote value was applied.
            s.RemoteConfig.Values["Time_Show_Ads"] = 45;
            if (failure == "dependencies missing")
                s.Analytics.DependencyStatus = DependencyStatus.UnavailableMissing;
            if (failure == "check canceled")
                s.Analytics.CheckEnds = "canceled";
        });
        Host.StepFrames(6);

        Host.LogSink.ExpectError(error);
        Assert.Equal(30, Ads.timeShowAds);
        Assert.DoesNotContain("Remote Config activated.", Info);
    }

    [Fact]
    public void A_second_manager_destroys_its_own_object_and_starts_nothing()
    {
        StartAds();
        var second = new Engine.Scene.GameObject(Root, "Second").AddComponent<ManagerAds>();
        // Gives the duplicate time to notice the existing manager and destroy itself.
        Host.StepFrames(2);

        Assert.True(second.IsDestroyed);
        Assert.Same(Ads, ManagerAds.ins);
        Assert.Equal(1, Journaled("Mediation.InitializeSdk()"));
    }
}
