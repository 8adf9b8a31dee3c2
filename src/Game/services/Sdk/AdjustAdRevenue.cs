using System.Globalization;

namespace Services.Sdk;

/// <summary>One ad-revenue record for the attribution service: its source, what was earned, and where it was shown.</summary>
public sealed class AdjustAdRevenue(string source)
{
    public string Source { get; } = source;

    public double Revenue { get; private set; }

    public string Currency { get; private set; } = "";

    public string? AdRevenueNetwork { get; set; }

    public string? AdRevenueUnit { get; set; }

    public string? AdRevenuePlacement { get; set; }

    public void SetRevenue(double revenue, string currency)
    {
        Revenue = revenue;
        Currency = currency;
    }

    public override string ToString() =>
        $"AdjustAdRevenue(source={Source}, revenue={Revenue.ToString("R", CultureInfo.InvariantCulture)} {Currency}, " +
        $"network={AdRevenueNetwork ?? ""}, unit={AdRevenueUnit ?? ""}, placement={AdRevenuePlacement ?? ""})";
}
