namespace Services.Sdk;

/// <summary>What a mobile-ads advert earned: the value in micros of the currency.</summary>
public sealed record AdValue(long ValueMicros, string CurrencyCode);
