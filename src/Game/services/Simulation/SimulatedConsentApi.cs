/*
 * Simulates the consent flow: Update decides whether consent is required, a form asks the user,
 * and Choose records the answer. The form can be reached by LoadAndShowConsentFormIfRequired,
 * which looks at Status first, or by LoadConsentForm followed by Show on the loaded form, which
 * doesn't. Both paths store the caller's callback in one field and use one overlay, and both end
 * in Choose. The consent settings can make each stage fail, or leave the update unanswered, and
 * are read anew at each call.
 */
using Services.Sdk;

namespace Services.Simulation;

/// <summary>
/// The simulated consent API. When consent is required its form is a modal overlay; the choice writes the
/// additional-consent string to the application's shared preferences ("2~2878~dv." when the user agrees,
/// "1~" when not) and decides whether adverts may be requested.
/// </summary>
public sealed class SimulatedConsentApi : IConsentApi
{
    public const string AgreedConsent = "2~2878~dv.";
    public const string DeclinedConsent = "1~";

    private readonly AdSimulation simulation;
    /// <summary>
    /// The callback owed to whoever asked for the form. Choose accepts an answer only while this is
    /// set, and clears it.
    /// </summary>
    private Action<AdError?>? dismissed;
    private ConsentFormOverlay? form;
    private bool canRequestAds;

    internal SimulatedConsentApi(AdSimulation simulation) => this.simulation = simulation;

    /// <summary>"unknown" until an update answered, then "required", "notRequired" or "obtained".</summary>
    public string Status { get; private set; } = "unknown";

    public bool CanRequestAds
    {
        // Each read adds a query to the journal, so code that is only displaying state should read
        // AdsAllowed.
        get
        {
            simulation.Journal.Query($"Consent.CanRequestAds = {canRequestAds}");
            return canRequestAds;
        }
    }

    public ConsentStatus ConsentStatus => Status switch
    {
        "required" => ConsentStatus.Required,
        "notRequired" => ConsentStatus.NotRequired,
        "obtained" => ConsentStatus.Obtained,
        _ => ConsentStatus.Unknown,
    };

    public bool IsFormShowing => form is not null;

    /// <summary>What <see cref="CanRequestAds"/> answers, without journaling a question.</summary>
    public bool AdsAllowed => canRequestAds;

    public ConsentFormOverlay? Form => form;

    /// <summary>
    /// Takes back the status and the permission only; an open form, its pending callback and the
    /// stored consent string stay as they are.
    /// </summary>
    public void Reset()
    {
        simulation.Journal.Call("Consent.Reset()");
        Status = "unknown";
        canRequestAds = false;
    }

    public void Update(bool tagForUnderAgeOfConsent, Action<AdError?> onConsentInfoUpdated)
    {
        simulation.Journal.Call($"Consent.Update(underAge={tagForUnderAgeOfConsent})");
        var settings = simulation.Settings.Consent;
        // The callback is never called in this case, so a caller that waits for it alone would
        // wait forever.
        if (settings.UpdateNeverAnswers)
            return;
        if (settings.UpdateError)
        {
            // A failed update leaves Status and the permission untouched; the caller learns of it
            // from the error alone.
            var error = new AdError(2, "Consent information update failed");
            simulation.Later(settings.Latency, $"Consent.OnConsentInfoUpdated({error})", () => onConsentInfoUpdated(error));
            return;
        }
        simulation.Later(settings.Latency, "Consent.OnConsentInfoUpdated(none)", () =>
        {
            // Set before the callback, which may go straight on to
            // LoadAndShowConsentFormIfRequired and needs the new status there. When consent is
            // required the permission is left as it was, so this step can grant it but not
            // withdraw it.
            Status = settings.Required ? "required" : "notRequired";
            if (!settings.Required)
                canRequestAds = true;
            onConsentInfoUpdated(null);
        });
    }

    public void LoadAndShowConsentFormIfRequired(Action<AdError?> onDismissed)
    {
        simulation.Journal.Call("Consent.LoadAndShowConsentFormIfRequired()");
        var settings = simulation.Settings.Consent;
        // Covers "unknown" and "obtained" as well as "notRequired". For example, once Choose has
        // set "obtained", the next call reports null without putting up a form.
        if (Status != "required")
        {
            simulation.Later(settings.Latency, "Consent.OnDismissed(none, not required)", () => onDismissed(null));
            return;
        }
        if (settings.FormError)
        {
            var error = new AdError(3, "Consent form could not be loaded");
            simulation.Later(settings.Latency, $"Consent.OnDismissed({error})", () => onDismissed(error));
            return;
        }
        dismissed = onDismissed;
        // The form opens after the latency, and ??= keeps one that is already up, so there is at
        // most one overlay at a time.
        simulation.AfterReal(settings.Latency, () => form ??= new ConsentFormOverlay(simulation, Choose));
    }

    public void LoadConsentForm(Action<IConsentForm?, AdError?> onLoaded)
    {
        simulation.Journal.Call("ConsentForm.Load()");
        var settings = simulation.Settings.Consent;
        if (settings.FormError)
        {
            var error = new AdError(3, "Consent form could not be loaded");
            simulation.Later(settings.Latency, $"ConsentForm.OnLoaded({error})", () => onLoaded(null, error));
            return;
        }
        // Loading puts nothing on screen; the overlay is created only when Show is called on the
        // form handed over here.
        simulation.Later(settings.Latency, "ConsentForm.OnLoaded(form)", () => onLoaded(new LoadedForm(this), null));
    }

    /// <summary>Shows the form as <see cref="LoadAndShowConsentFormIfRequired"/> does once it needs one; the answer arrives through <see cref="Choose"/>.</summary>
    private void ShowForm(Action<AdError?> onDismissed)
    {
        simulation.Journal.Call("ConsentForm.Show()");
        var settings = simulation.Settings.Consent;
        // Separate from FormError, so a form can load successfully and still fail when it is
        // shown.
        if (settings.FormShowError)
        {
            var error = new AdError(4, "Consent form could not be shown");
            simulation.Later(0, $"ConsentForm.OnDismissed({error})", () => onDismissed(error));
            return;
        }
        dismissed = onDismissed;
        form ??= new ConsentFormOverlay(simulation, Choose);
    }

    /// <summary>The user's answer on the form (its buttons, or a test).</summary>
    /// <exception cref="InvalidOperationException">No form is waiting for an answer.</exception>
    public void Choose(bool agree)
    {
        if (dismissed is not { } callback)
            throw new InvalidOperationException("No consent form is up; wait until IsFormShowing before choosing.");
        // Cleared first, so a second answer to the same form throws instead of calling the
        // callback twice.
        dismissed = null;
        simulation.Journal.Call($"Consent form: {(agree ? "Consent" : "Do not consent")}");
        simulation.NativePreferences.Store.SetString(SimulatedNativePreferences.ConsentKey, agree ? AgreedConsent : DeclinedConsent);
        // Declining needn't block adverts: with CanRequestAdsOnDecline set, agree = false stores
        // "1~" and still leaves the permission true.
        canRequestAds = agree || simulation.Settings.Consent.CanRequestAdsOnDecline;
        Status = "obtained";
        form?.Close();
        form = null;
        // Null means that no error occurred, not that the user agreed; the callback has to read
        // the permission to learn that. Preferences, permission and status are already written by
        // then.
        simulation.Later(0, "Consent.OnDismissed(none)", () => callback(null));
    }

    /// <summary>
    /// Keeps no state of its own, so loaded forms of the same api share its single overlay and
    /// pending callback.
    /// </summary>
    private sealed class LoadedForm(SimulatedConsentApi api) : IConsentForm
    {
        public void Show(Action<AdError?> onDismissed) => api.ShowForm(onDismissed);
    }
}
