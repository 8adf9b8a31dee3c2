namespace Services.Sdk;

/// <summary>What the mediation SDK tells about a unit's advert: the unit, the network that filled it and what it earned.</summary>
public sealed record AdInfo(string AdUnitIdentifier, string NetworkName, double Revenue, string RevenuePrecision = "estimated");
