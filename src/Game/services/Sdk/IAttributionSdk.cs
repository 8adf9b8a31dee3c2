namespace Services.Sdk;

/// <summary>The attribution service: started once with a configuration; takes ad-revenue records; knows the device's attribution id.</summary>
public interface IAttributionSdk
{
    void Start(AdjustConfig config);

    void TrackAdRevenue(AdjustAdRevenue revenue);

    /// <summary>Asks for the device's attribution id; the answer (null while none is known) comes at a later frame.</summary>
    void GetAdid(Action<string?> callback);
}
