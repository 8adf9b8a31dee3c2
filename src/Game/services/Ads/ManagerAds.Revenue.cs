using Services.Sdk;

public partial class ManagerAds
{
    /// <summary>The mediation SDK's revenue callback for its interstitials, rewarded videos and banner.</summary>
    public void OnRevenueMAXPaidEvent(string adUnitId, AdInfo? adInfo)
    {
        SendRevenueMAXToAdjust(adUnitId, adInfo);
        SendRevenueMAXToFirebase(adUnitId, adInfo);
    }

    public void SendRevenueMAXToAdjust(string adUnitId, AdInfo? adInfo)
    {
        if (adInfo is null || !IsReportable(adInfo.Revenue))
            return;
        var record = new AdjustAdRevenue("applovin_max_sdk");
        record.SetRevenue(adInfo.Revenue, "USD");
        record.AdRevenueNetwork = adInfo.NetworkName;
        record.AdRevenueUnit = adInfo.AdUnitIdentifier;
        record.AdRevenuePlacement = adInfo.Placement;
        Sdks.Attribution.TrackAdRevenue(record);
        Root.Log.Info("Ad MAX revenue: " + record);
    }

    public void SendRevenueMAXToFirebase(string adUnitId, AdInfo? adInfo)
    {
        if (adInfo is null || !IsReportable(adInfo.Revenue))
            return;
        Sdks.Analytics.LogEvent(AdRevenue.ImpressionEvent,
        [
            new("ad_platform", "Applovin"),
            new("ad_source", adInfo.NetworkName),
            new("ad_unit_name", adInfo.AdUnitIdentifier),
            new("ad_format", adInfo.AdFormat),
            new("currency", "USD"),
            new("value", adInfo.Revenue),
        ]);
    }

    /// <summary>Reports a mobile-ads advert's revenue; kept beside the pair the paid callbacks call, though nothing calls it.</summary>
    public void SendRevenueAdmob(AdValue? adValue)
    {
        SendRevenueAdmodToAdjust(adValue);
        SendRevenueAdmodToFirebase(adValue);
    }

    public void SendRevenueAdmodToAdjust(AdValue? adValue)
    {
        if (adValue is null || AdmobValue(adValue) is not { } value)
            return;
        var record = new AdjustAdRevenue("admob_sdk");
        // The SDK's own currency code is not used: every mobile-ads value goes out in US dollars.
        record.SetRevenue(value, "USD");
        Sdks.Attribution.TrackAdRevenue(record);
        Root.Log.Info("Admob to Adjust revenue: " + record);
    }

    public void SendRevenueAdmodToFirebase(AdValue? adValue)
    {
        if (adValue is null || AdmobValue(adValue) is not { } value)
            return;
        Sdks.Analytics.LogEvent(AdRevenue.ImpressionEvent,
        [
            new("ad_source", "admob"),
            new("ad_format", "app_open"),
            new("currency", "USD"),
            new("value", (double)value),
        ]);
    }

    private static bool IsReportable(double revenue) => revenue >= 0 && revenue < 1;

    // Micros to currency units in single precision, as the SDK's value is converted.
    private static float? AdmobValue(AdValue adValue)
    {
        var value = adValue.ValueMicros * 0.000001f;
        return IsReportable(value) ? value : null;
    }

    /// <summary>The consent outcome goes to the mediation SDK and to the in-game 3D advert SDK alike.</summary>
    private void SetHasUserConsent(bool consent)
    {
        Sdks.Mediation.SetHasUserConsent(consent);
        Sdks.InGameAds.SetConsent(consent);
    }
}
