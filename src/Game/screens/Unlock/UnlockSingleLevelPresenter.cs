using Vexo.UI.MVP;

/// <summary>The screen that unlocks one level, or every level for a day, for rewarded ads.</summary>
public class UnlockSingleLevelPresenter : BasePresenter<UnlockSingleLevelView>
{
    public string id = "";

    /// <summary>Stores the id of the level to unlock and shows its icon.</summary>
    public void SetId(string levelId)
    {
        id = levelId ?? throw new ArgumentNullException(nameof(levelId));
        View.SetIcon(levelId);
    }
}
