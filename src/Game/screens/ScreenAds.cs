using Engine.Diagnostics;

/// <summary>
/// The screens' way into the ads manager: every call runs in a guard that logs a failure's message as an
/// error and goes on as if no advert were involved. Without an ads manager (the main scene opened on its
/// own) nothing is called.
/// </summary>
public static class ScreenAds
{
    public static void Guard(Action<ManagerAds> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (ManagerAds.ins is not { } ads)
            return;
        try
        {
            call(ads);
        }
        catch (Exception e)
        {
            GameEngine.Log.Error(e.Message);
        }
    }

    /// <summary>Trades the bottom banner for the medium rectangle, under one guard.</summary>
    public static void HideBannerAndShowMRec() => Guard(ads =>
    {
        ads.HideBanner();
        ads.ShowMRecAds();
    });

    /// <summary>Trades the medium rectangle back for the bottom banner, under one guard.</summary>
    public static void HideMRecAndShowBanner() => Guard(ads =>
    {
        ads.HideMRecAds();
        ads.ShowBanner();
    });
}
