using System.Numerics;
using Engine.Mathematics;
using Engine.Scene;
using Engine.UI;
using Services.Simulation;

namespace Services.Dev;

/// <summary>
/// Dev scene component: buttons that call the ads manager the way the screens do, a status line with the
/// answers, and a loading bar on scaled time (it stands still under the consent form). Build it on a canvas.
/// </summary>
public sealed class AdsDemo : Behaviour
{
    /// <summary>Seconds of scaled time the demo's loading bar takes to fill.</summary>
    public float loadingSeconds = 8f;

    /// <summary>
    /// Presses to make by themselves, for unattended runs (screenshots): "seconds:label" on real time, where the
    /// label is a button's, "Consent" or "Do not consent" for the consent form, "Allow" or "Don't allow" for the
    /// notification permission dialog, "F9" for the inspector, or one of the inspector's buttons ("Deliver next now").
    /// </summary>
    public List<string> autoPress = new();

    private Text? status;
    private Image? loadingFill;
    private bool mrecShown;

    public string Status => status?.Value ?? "";

    protected override void Start()
    {
        var go = GameObject;
        var top = new Vector2(0.5f, 1f);
        status = OverlayWidgets.Label(OverlayWidgets.Rect(go, "Status", top, top, top, new Vector2(0, -80), new Vector2(1000, 200)),
            "Ads demo: the buttons call the ads manager", 40f);
        status.Wrapping = true;
        var bar = OverlayWidgets.Rect(go, "Loading bar", top, top, top, new Vector2(0, -320), new Vector2(900, 50));
        OverlayWidgets.Panel(bar, new Color(0.15f, 0.17f, 0.25f), raycast: false);
        loadingFill = OverlayWidgets.Panel(OverlayWidgets.Fill(bar, "Fill", 4f), new Color(0.35f, 0.75f, 1f), raycast: false);
        loadingFill.Type = ImageType.Filled;
        loadingFill.FillMethod = FillMethod.Horizontal;
        loadingFill.FillAmount = 0f;

        var buttons = new (string Label, Action Click)[]
        {
            ("Interstitial", () => Guard(m => m.ShowInterstitial(() => Say("Interstitial sequence ended")))),
            ("Rewarded video", () => Guard(m => m.ShowRewarded(ok => Say("Rewarded callback: " + (ok ? "true" : "false"))))),
            ("Show banner", () => Guard(m => m.ShowBanner())),
            ("Hide banner", () => Guard(m => m.HideBanner())),
            ("Pop-up: banner <-> MRec", ToggleMRec),
            ("App-open advert", () => Guard(m => m.ShowAppOpenAd())),
            ("Store 3 unlocked levels", StoreUnlockedLevels),
        };
        var anchor = new Vector2(0.5f, 1f);
        for (var i = 0; i < buttons.Length; i++)
        {
            var (label, click) = buttons[i];
            OverlayWidgets.Button(go, label, label, anchor, new Vector2(0, -480 - i * 150), new Vector2(760, 120), new Color(0.22f, 0.36f, 0.62f), click);
        }
        foreach (var entry in autoPress)
            SchedulePress(entry, buttons);
    }

    private void SchedulePress(string entry, (string Label, Action Click)[] buttons)
    {
        var colon = entry.IndexOf(':', StringComparison.Ordinal);
        if (colon <= 0 || !double.TryParse(entry[..colon], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var seconds) || seconds < 0)
        {
            Root.Log.Error($"[Ads demo] autoPress entry \"{entry}\" is not \"seconds:label\"; it is skipped.");
            return;
        }
        var label = entry[(colon + 1)..];
        Action? press = label switch
        {
            "Consent" or "Do not consent" => () =>
            {
                if (AdSimulation.Of(Root)?.Consent is { IsFormShowing: true } consent)
                    consent.Choose(label == "Consent");
            },
            "F9" => () => AdSimulation.Of(Root)?.Inspector.Toggle(),
            "Close advert" => () => AdSimulation.Of(Root)?.CloseAdvert(),
            "Native close" => () => AdSimulation.Of(Root)?.NativeAds.CloseFullscreen(),
            "Native minimize" => () => AdSimulation.Of(Root)?.NativeAds.MinimizeCollapse(),
            "Allow" or "Don't allow" => () =>
            {
                if (AdSimulation.Of(Root)?.Notifications is { IsPermissionDialogShowing: true } notifications)
                    notifications.Answer(label == "Allow");
            },
            _ when AdSimulation.Of(Root)?.Inspector.Actions.TryGetValue(label, out var action) == true => action,
            _ => buttons.FirstOrDefault(b => b.Label == label).Click,
        };
        if (press is null)
        {
            Root.Log.Error($"[Ads demo] autoPress names \"{label}\", which is no button (expected one of {string.Join(", ", buttons.Select(b => b.Label))}, Consent, Do not consent, Allow, Don't allow, F9, Close advert, Native close, Native minimize or an inspector button).");
            return;
        }
        // Real time, so that presses also land while an advert has the game suspended.
        Root.Tasks.CallAfter(this, seconds, Engine.Tasks.DelayClock.Realtime, press);
    }

    protected override void Update()
    {
        if (loadingFill is not null && loadingSeconds > 0)
            loadingFill.FillAmount = Math.Clamp((float)(Root.Time.ElapsedTime / loadingSeconds), 0f, 1f);
    }

    private void ToggleMRec()
    {
        // The pop-up screens' pair: hide the banner and show the rectangle, then the other way round.
        mrecShown = !mrecShown;
        Guard(m =>
        {
            if (mrecShown)
            {
                m.HideBanner();
                m.ShowMRecAds();
            }
            else
            {
                m.HideMRecAds();
                m.ShowBanner();
            }
        });
        Say(mrecShown ? "Pop-up open: medium rectangle instead of the banner" : "Pop-up closed: banner back");
    }

    private void StoreUnlockedLevels()
    {
        // Interstitials wait for three permanently unlocked levels; never overwrite a real saved repository.
        if (Root.Preferences.HasKey(GameModels.LevelRepoKey))
        {
            Say("A level repository is already stored; left as it is");
            return;
        }
        Root.Preferences.SetString(GameModels.LevelRepoKey, """{"unlockedLevelIdsPermanent":["demo-1","demo-2","demo-3"]}""");
        Say("Stored three unlocked levels: interstitials may show");
    }

    private void Guard(Action<ManagerAds> call)
    {
        try
        {
            if (ManagerAds.ins is not { } manager)
            {
                Say("No ads manager in this scene");
                return;
            }
            call(manager);
        }
        catch (Exception e)
        {
            Root.Log.Error(e.Message);
        }
    }

    private void Say(string text)
    {
        if (status is not null)
            status.Value = text;
        Root.Log.Info("[Ads demo] " + text);
    }
}
