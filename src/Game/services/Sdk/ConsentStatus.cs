namespace Services.Sdk;

/// <summary>The consent status the consent API reports after an information update.</summary>
public enum ConsentStatus
{
    Unknown = 0,
    NotRequired = 1,
    Required = 2,
    Obtained = 3,
}
