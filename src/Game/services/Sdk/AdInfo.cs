namespace Services.Sdk;

/// <summary>What the mediation SDK tells about a unit's advert: the unit, the network that filled it, what it earned, its placement and format.</summary>
public sealed record AdInfo(
    string AdUnitIdentifier,
    string NetworkName,
    double Revenue,
    string RevenuePrecision = "estimated",
    string Placement = "",
    string AdFormat = "");
