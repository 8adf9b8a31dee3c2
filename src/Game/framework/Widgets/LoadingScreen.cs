using System.Collections;
using System.Globalization;
using Engine.Routines;
using Engine.Scene;
using Engine.Tasks;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// The first scene's cover: loads "MainScene" in the background behind a timed bar and lets it activate only
/// when the bar is full; shortly before that it trades the medium rectangle for the app-open advert. Everything
/// runs on game time, so a time scale of 0 (the consent form) holds the bar and the advert call.
/// </summary>
public sealed class LoadingScreen : Behaviour
{
    public const string MainSceneName = "MainScene";
    public const string LoadingFormat = "Loading... {0:0}%";
    public const float AdvertLead = 0.2f;

    public Image? fillImage;
    public float loadingTime = 8f;
    public Text? loadingText;

    [NonSerialized]
    public SceneLoadHandle? asyncOperation;

    protected override void Start()
    {
        asyncOperation = Root.Scenes.LoadSceneAsync(MainSceneName, allowActivation: false);
        QuitWhenTheLoadFails(asyncOperation).Forget(Root.Log);
        var fill = fillImage ?? throw new InvalidOperationException("The loading screen on '" + Path + "' has no fillImage; set it.");
        fill.TweenFillAmount(1f, loadingTime)
            .SetEase(Ease.OutCubic)
            .OnUpdate(WriteText)
            .OnComplete(() => asyncOperation.AllowSceneActivation = true);
        Root.Routines.Start(this, ShowAppOpenAdBeforeTheEnd());
    }

    // The engine has logged why the scene cannot load; without it there is no game, so the process fails.
    private async Task QuitWhenTheLoadFails(SceneLoadHandle load)
    {
        try
        {
            await load.Task;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Root.Quit(1);
        }
    }

    private void WriteText()
    {
        if (loadingText is not null && fillImage is not null)
            loadingText.Value = string.Format(CultureInfo.InvariantCulture, LoadingFormat, fillImage.FillAmount * 100f);
    }

    private IEnumerator ShowAppOpenAdBeforeTheEnd()
    {
        yield return new WaitSeconds(Math.Max(0f, loadingTime - AdvertLead));
        // The ads manager sits beside this screen in the first scene; without one there is no advert to trade.
        if (ManagerAds.ins is { } ads)
        {
            ads.HideMRecAds();
            ads.ShowAppOpenAd();
        }
    }
}
