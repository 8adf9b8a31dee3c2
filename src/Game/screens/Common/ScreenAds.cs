/// <summary>
/// The screens' calls into the ads manager. Each runs under one guard: an exception is logged by its message
/// as an engine error and the screen goes on as if no advert were involved. Where no ads manager exists (the
/// main scene opened on its own, without the first scene that holds it) there are no adverts: a rewarded
/// request rewards at once, as the manager does when no video is ready, and the other calls do nothing.
/// </summary>
public static class ScreenAds
{
    /// <summary>
    /// Requests a rewarded video and runs <paramref name="reward"/> when it calls back, whatever the result. False
    /// when the request threw (logged): then the reward does not run.
    /// </summary>
    public static bool ShowReward(Action reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        if (ManagerAds.ins is null)
        {
            reward();
            return true;
        }
        return Guard(ads => ads.ShowRewarded(_ => reward()));
    }

    public static void HideBannerAndShowMRec() => Guard(ads =>
    {
        ads.HideBanner();
        ads.ShowMRecAds();
    });

    public static void HideMRecAndShowBanner() => Guard(ads =>
    {
        ads.HideMRecAds();
        ads.ShowBanner();
    });

    /// <summary>Runs <paramref name="call"/> on the ads manager, if there is one; an exception is logged and swallowed (false).</summary>
    public static bool Guard(Action<ManagerAds> call)
    {
        if (ManagerAds.ins is not { } ads)
            return true;
        try
        {
            call(ads);
            return true;
        }
        catch (Exception e)
        {
            GameEngine.Log.Error(e.Message);
            return false;
        }
    }
}
