using Engine.Tasks;
using Services.Sdk;
using Services.Simulation;
using Vexo.Ads;

/// <summary>
/// The consent service over the mobile ads SDK's consent API: an information update, then the form when consent
/// is required. <see cref="Initialize"/> waits at most <see cref="LoadTimeOutInSecond"/> seconds for the load to
/// settle and only logs when it does not.
/// </summary>
public class AdmobConsentService : IConsentService
{
    public const int LoadTimeOutInSecond = 5;

    private readonly ConsentRequestParameters parameters;
    private IConsentForm? consentForm;
    private bool isLoadSuccess;
    private bool isLoadFailed;

    public AdmobConsentService(ConsentRequestParameters? parameters = null) => this.parameters = parameters ?? new ConsentRequestParameters();

    public event Action? OnLoadSuccess;

    public event Action? OnLoadFailed;

    public event Action? OnShowSuccess;

    public event Action? OnShowFailed;

    /// <summary>Whether the last load settled well or badly.</summary>
    public bool IsLoaded => isLoadSuccess || isLoadFailed;

    /// <summary>Starts the information update without waiting for it.</summary>
    public void Initialize()
    {
        var root = GameEngine.Root ?? throw new InvalidOperationException(
            "No engine root is attached, so there is no consent API to ask; attach the root before starting the consent service.");
        UpdateAsync(root).Forget(root.Log);
    }

    /// <summary>Loads the form when consent is required; otherwise the load succeeds at once.</summary>
    public void Load()
    {
        var consent = Consent();
        if (consent.ConsentStatus != ConsentStatus.Required)
        {
            isLoadSuccess = true;
            OnLoadSuccess?.Invoke();
            return;
        }
        consent.LoadConsentForm((form, error) =>
        {
            if (error is not null || form is null)
            {
                OnLoadFailed?.Invoke();
                isLoadFailed = true;
                return;
            }
            consentForm = form;
            isLoadSuccess = true;
            OnLoadSuccess?.Invoke();
        });
    }

    /// <summary>Shows the loaded form when consent is required; otherwise the show succeeds at once.</summary>
    public void Show()
    {
        if (Consent().ConsentStatus != ConsentStatus.Required)
        {
            OnShowSuccess?.Invoke();
            return;
        }
        if (consentForm is null)
        {
            // Asked before a form was loaded: there is nothing to show, which is a failed show rather than a crash.
            OnShowFailed?.Invoke();
            return;
        }
        consentForm.Show(error =>
        {
            if (error is not null)
                OnShowFailed?.Invoke();
            else
                OnShowSuccess?.Invoke();
        });
    }

    private async Task UpdateAsync(Engine.EngineRoot root)
    {
        Consent().Update(parameters.TagForUnderAgeOfConsent, error =>
        {
            if (error is null)
            {
                Load();
                return;
            }
            OnLoadFailed?.Invoke();
            isLoadFailed = true;
        });
        using var waiting = new CancellationTokenSource();
        var loaded = await root.Tasks.WaitUntil(() => IsLoaded, LoadTimeOutInSecond, DelayClock.Realtime, waiting.Token);
        if (!loaded)
            root.Log.Warning($"[Admob Consent] Time out after {LoadTimeOutInSecond} seconds!");
    }

    private static IConsentApi Consent()
    {
        var root = GameEngine.Root ?? throw new InvalidOperationException("No engine root is attached, so there is no consent API.");
        return PlatformSdks.For(root).Consent;
    }
}
