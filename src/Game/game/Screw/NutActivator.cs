using Engine.Events;
using Engine.UI;

/// <summary>
/// Opens an extra hole for a rewarded video: a click on <see cref="button"/> asks for the video, and its answer,
/// whatever it is, opens the hole <see cref="inactiveNut"/>.
/// </summary>
public class NutActivator : Engine.Scene.Behaviour
{
    public Button? button;
    public BaseNut? inactiveNut;
    public DesignerEvent onRewarded = new();

    protected override void OnEnable() => button?.OnClick.AddListener(OnClick);

    protected override void OnDisable() => button?.OnClick.RemoveListener(OnClick);

    public void OnClick()
    {
        try
        {
            var ads = ManagerAds.ins ?? throw new InvalidOperationException("No ads manager is running to show the rewarded video.");
            ads.ShowRewarded(OnRewardedHandler);
        }
        catch (Exception e)
        {
            Root.Log.Error(e.ToString());
        }
    }

    private void OnRewardedHandler(bool rewarded)
    {
        onRewarded.Invoke();
        if (inactiveNut is not { } nut)
            return;
        var opening = !nut.GameObject.ActiveSelf;
        nut.GameObject.SetActive(true);
        // A later answer (the button clicked again) must not empty a hole that a screw now holds.
        if (opening && nut is IFixable hole)
            hole.SetFull(false);
    }
}
