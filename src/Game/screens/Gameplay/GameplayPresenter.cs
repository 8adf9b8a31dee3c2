using Engine.Tasks;
using Vexo.Prototype.ServiceLocator;
using Vexo.UI.MVP;

/// <summary>
/// The in-level overlay and the level clock. The game flow gives it the level and its time limit and starts the
/// clock; the level's script shows it ("SetNumberProgressionAndShowUI"), and the clock counts scaled time only
/// while the screen is ready (shown) and playing. Wins, losses and "StopCoolDown" stop it. When the time runs out
/// it broadcasts "TimeUp" and, until the time-up screen exists, loses the level with the reason "TimeUp".
/// </summary>
public class GameplayPresenter : BasePresenter<GameplayView>, ITickable
{
    public float elapsedTime;
    public float playingTime;
    public string currentLevelId = "";
    public bool isPlaying;

    public bool IsReady { get; private set; }

    public void SetCurrentLevelId(string id) => currentLevelId = id ?? throw new ArgumentNullException(nameof(id));

    public void SetPlayingTime(float seconds) => playingTime = seconds;

    public void StartPlaying()
    {
        elapsedTime = 0;
        isPlaying = true;
    }

    public void StopPlaying() => isPlaying = false;

    public void ContinuePlaying() => isPlaying = true;

    /// <summary>Elapsed time over the limit, unclamped.</summary>
    public float GetPassedTimePercentage() => elapsedTime / playingTime;

    public void Tick()
    {
        if (!isPlaying)
            return;
        elapsedTime += View.Root.Time.DeltaTime;
        View.SetSecondsText(StringNumber.TryToString((int)Math.Round(playingTime - elapsedTime, MidpointRounding.ToEven)));
        if (elapsedTime < playingTime)
            return;
        isPlaying = false;
        Messenger.Broadcast("TimeUp");
        Messenger.Broadcast("SetLosingReason", ServiceLocator.Get<ILocalizationService>().Localize("TimeUp"));
        Messenger.Broadcast("LevelLose");
    }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        Messenger.AddListener("LevelLose", StopPlaying);
        Messenger.AddListener("LevelWin", StopPlaying);
        Messenger.AddListener("StopCoolDown", StopPlaying);
        Messenger.AddListener("ContinuePlaying", ContinuePlaying);
        Messenger.AddListener<int>("SetNumberProgressionAndShowUI", _ => Show().Forget(View.Root.Log));
    }

    protected override async Task OnShow()
    {
        View.SetTitle(ServiceLocator.Get<ILocalizationService>().Localize(currentLevelId));
        await base.OnShow();
        IsReady = true;
    }

    protected override async Task OnHide()
    {
        IsReady = false;
        await base.OnHide();
        isPlaying = false;
    }
}
