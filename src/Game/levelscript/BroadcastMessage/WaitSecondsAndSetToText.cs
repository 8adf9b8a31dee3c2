using System.Collections;
using Engine.Events;
using Engine.Routines;
using Engine.UI;
using LevelScript.Internal;

/// <summary>
/// Counts <see cref="seconds"/> of scaled time down in <see cref="text"/> (whole seconds, halves to even) and ends
/// when they have run out. "StopCoolDown" freezes the countdown for good: the run then waits until the level goes.
/// The countdown also ends when the node's object is deactivated; the listener goes when the component is disabled.
/// </summary>
public class WaitSecondsAndSetToText : Node
{
    private const string StopCoolDownMessage = "StopCoolDown";

    /// <summary>Raised at every countdown step with the share of the time still remaining.</summary>
    public DesignerEvent<float> onUpdateSecondPercentage = new();

    public Text? text;
    public float seconds;

    private bool isCompleted;
    private float eslapedTime;
    private RoutineHandle countDown;
    private bool listening;

    public bool IsCompleted() => isCompleted;

    protected override async Task OnInit(CancellationToken token)
    {
        await base.OnInit(token);
        Messenger.AddListener(StopCoolDownMessage, StopCoolDownHandler);
        listening = true;
    }

    protected override async Task OnPreRun(CancellationToken token)
    {
        await base.OnPreRun(token);
        isCompleted = false;
    }

    protected override Task OnRunning(CancellationToken token)
    {
        countDown = Root.Routines.Start(this, CountDown());
        return Root.Tasks.WaitUntil(IsCompleted, token);
    }

    protected override void OnDisable()
    {
        // Only a listener this node added may be removed: the messenger refuses a name without listeners, and the
        // messenger's clean-up at the end of the game may have dropped the name before this node is disabled.
        if (!listening)
            return;
        listening = false;
        if (Messenger.EventTable.TryGetValue(StopCoolDownMessage, out var listeners) && listeners is not null)
            Messenger.RemoveListener(StopCoolDownMessage, StopCoolDownHandler);
    }

    private IEnumerator CountDown()
    {
        eslapedTime = seconds;
        if (eslapedTime <= 0f)
        {
            isCompleted = true;
            yield break;
        }
        yield return Yield.NextFrame;
        while (true)
        {
            eslapedTime -= Root.Time.DeltaTime;
            // Written every frame: the cached text of each number keeps that from allocating.
            Required.Get(text, nameof(text), this).Value = StringNumber.TryToString((int)MathF.Round(eslapedTime, MidpointRounding.ToEven));
            if (onUpdateSecondPercentage is { HasListeners: true })
                onUpdateSecondPercentage.Invoke(eslapedTime / seconds);
            if (eslapedTime <= 0f)
            {
                isCompleted = true;
                yield break;
            }
            yield return Yield.NextFrame;
        }
    }

    private void StopCoolDownHandler()
    {
        if (!countDown.IsEmpty)
            Root.Routines.Stop(countDown);
    }
}
