using Engine.Scene;
using Engine.UI;

namespace Vexo.UI.MVP;

/// <summary>
/// The widget half of a screen, shown and hidden only through its presenter. The base show turns the canvas on
/// and makes the group take input; the base hide turns all three off. Show and hide follow the presenter's
/// rules with the view's own flag.
/// </summary>
public class BaseView : Behaviour
{
    public Canvas? canvas;
    public CanvasGroup? canvasGroup;

    public bool IsShowing;

    private ShowHideMachine? showHide;

    private bool isInitialized;

    /// <summary>Once: activates the view's object and runs the three initialize hooks.</summary>
    public void Initialize()
    {
        if (isInitialized)
            return;
        isInitialized = true;
        GameObject.SetActive(true);
        OnPreInitialize();
        OnInitialize();
        OnPostInitialize();
    }

    public Task Show() => ShowHide.Show(ref IsShowing);

    public Task Hide() => ShowHide.Hide(ref IsShowing);

    protected Canvas Canvas => canvas ?? throw new InvalidOperationException("The view on '" + Path + "' has no canvas; set its canvas.");

    protected CanvasGroup CanvasGroup =>
        canvasGroup ?? throw new InvalidOperationException("The view on '" + Path + "' has no canvas group; set its canvasGroup.");

    protected virtual void OnPreInitialize()
    {
    }

    protected virtual void OnInitialize()
    {
    }

    protected virtual void OnPostInitialize()
    {
    }

    protected virtual Task OnPreShow() => Task.CompletedTask;

    protected virtual Task OnShow()
    {
        Canvas.Enabled = true;
        CanvasGroup.Interactable = true;
        CanvasGroup.BlocksRaycasts = true;
        return Task.CompletedTask;
    }

    protected virtual Task OnPostShow() => Task.CompletedTask;

    protected virtual Task OnPreHide() => Task.CompletedTask;

    protected virtual Task OnHide()
    {
        Canvas.Enabled = false;
        CanvasGroup.Interactable = false;
        CanvasGroup.BlocksRaycasts = false;
        return Task.CompletedTask;
    }

    protected virtual Task OnPostHide() => Task.CompletedTask;

    private ShowHideMachine ShowHide => showHide ??= new ShowHideMachine(OnPreShow, OnShow, OnPostShow, OnPreHide, OnHide, OnPostHide);
}
