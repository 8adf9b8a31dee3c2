using Engine.Tasks;
using Vexo.UI.MVP;

/// <summary>
/// Shows the text of the last "SetAnswer" (which reaches the view also while the screen is hidden) until closed,
/// over a game that stands still from the start of its show to the end of its hide. It leaves the adverts alone.
/// </summary>
public class AnswerPresenter : BasePresenter<AnswerView>
{
    public const string ClickButtonSfxKey = "ClickButton";

    protected override void OnInitialize()
    {
        base.OnInitialize();
        Messenger.AddListener<string>("SetAnswer", View.SetAnswer);
    }

    protected override async Task OnShow()
    {
        View.OnClickCloseButton += ClickCloseHandler;
        View.Root.Time.TimeScale = 0f;
        await base.OnShow();
    }

    protected override async Task OnHide()
    {
        await base.OnHide();
        View.Root.Time.TimeScale = 1f;
        View.OnClickCloseButton -= ClickCloseHandler;
    }

    private void ClickCloseHandler()
    {
        View.LockInput();
        ScreenSounds.Play(ClickButtonSfxKey);
        Hide().Forget(View.Root.Log);
    }
}
