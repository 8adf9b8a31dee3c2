using Vexo.UI.MVP;

/// <summary>The lose screen.</summary>
public class LosePresenter : BasePresenter<LoseView>
{
    public void SetIcon(string id) => View.SetIcon(id);
}
