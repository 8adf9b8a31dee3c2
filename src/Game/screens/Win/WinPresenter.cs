using Vexo.UI.MVP;

/// <summary>The win screen.</summary>
public class WinPresenter : BasePresenter<WinView>
{
    public void SetIcon(string id) => View.SetIcon(id);

    public void SetWinText(string text) => View.SetWinText(text);

    /// <summary>Makes the first <paramref name="number"/> stars active and the others inactive.</summary>
    public void SetActiveStarts(int number) => View.SetActiveStars(number);
}
