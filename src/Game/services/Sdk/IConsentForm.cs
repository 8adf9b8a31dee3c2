namespace Services.Sdk;

/// <summary>A loaded consent form of the mobile ads SDK.</summary>
public interface IConsentForm
{
    /// <summary>Shows the form; the callback gets an error, or null, when the user dismisses it.</summary>
    void Show(Action<AdError?> onDismissed);
}
