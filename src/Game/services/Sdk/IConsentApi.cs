namespace Services.Sdk;

/// <summary>The mobile ads SDK's consent API: the consent information and the consent form.</summary>
public interface IConsentApi
{
    /// <summary>Whether adverts may be requested under what the user chose.</summary>
    bool CanRequestAds { get; }

    void Reset();

    /// <summary>Requests a consent information update; the callback gets an error, or null.</summary>
    void Update(bool tagForUnderAgeOfConsent, Action<AdError?> onConsentInfoUpdated);

    /// <summary>What the last information update answered.</summary>
    ConsentStatus ConsentStatus { get; }

    /// <summary>Loads the consent form; the callback gets the form, or an error.</summary>
    void LoadConsentForm(Action<IConsentForm?, AdError?> onLoaded);

    /// <summary>Loads the consent form and shows it when it is required; the callback gets an error, or null, when it is dismissed or was not needed.</summary>
    void LoadAndShowConsentFormIfRequired(Action<AdError?> onDismissed);
}
