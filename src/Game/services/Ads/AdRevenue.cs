using System.Globalization;
using Engine;
using Services.Sdk;

/// <summary>
/// The revenue reports of the adverts that are not the ads manager's own: each goes to the attribution service
/// first and to analytics as "ad_impression" second.
/// </summary>
public static class AdRevenue
{
    public const string ImpressionEvent = "ad_impression";

    /// <summary>
    /// A native advert's "micros|currency" text: exactly two parts, the first a number in the invariant culture;
    /// anything else logs "OnAdPaidEvent received malformed message: " as a warning and reports nothing.
    /// </summary>
    public static double? ReportNative(EngineRoot root, PlatformSdks sdks, string? message)
    {
        var parts = (message ?? "").Split('|');
        if (parts.Length != 2 || !double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var micros))
        {
            root.Log.Warning("OnAdPaidEvent received malformed message: " + message);
            return null;
        }
        var value = micros / 1_000_000d;
        var currency = parts[1];
        var record = new AdjustAdRevenue("admob_sdk");
        record.SetRevenue(value, currency);
        sdks.Attribution.TrackAdRevenue(record);
        sdks.Analytics.LogEvent(ImpressionEvent,
        [
            new("ad_platform", "nativeAd"),
            new("currency", currency),
            new("value", value),
        ]);
        return value;
    }

    /// <summary>An in-game 3D advert: reported when 0 &lt; price &lt; 1 US dollar.</summary>
    public static void ReportInGame(PlatformSdks sdks, double price, int width, int height)
    {
        if (!(price > 0 && price < 1))
            return;
        var unit = string.Format(CultureInfo.InvariantCulture, "adverty_{0}x{1}", width, height);
        var record = new AdjustAdRevenue("adverty");
        record.SetRevenue(price, "USD");
        record.AdRevenueUnit = unit;
        sdks.Attribution.TrackAdRevenue(record);
        sdks.Analytics.LogEvent(ImpressionEvent,
        [
            new("ad_platform", "Adverty"),
            new("value", price),
            new("currency", "USD"),
            new("ad_unit_name", unit),
        ]);
    }
}
