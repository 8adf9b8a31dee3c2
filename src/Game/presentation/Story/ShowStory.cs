/*
 * Runs a sequence of animated panels under a cancellation source that is created before each run
 * and linked to the run's token, so the cancel button and the flow stop it the same way. The
 * button handlers work through shared state: one raises canNext, which the loop in Show waits on,
 * and the other cancels the source. Listeners are attached at init or before a run, and removed
 * after a run or on destroy.
 */
using Engine.Animation;
using Engine.UI;
using LevelScript.Internal;

/// <summary>
/// Shows story panels one by one: each plays its clip, then the next button appears and a click goes on. The
/// cancel button aborts the story (the run ends as not completed) and can hide every panel.
/// </summary>
public class ShowStory : Node
{
    public List<Animator?> stories = new();
    public Button? cancelButton;
    public Button? nextButton;
    public bool disableLastStory;
    public bool disableStoryOnCancelled;

    private bool canNext;
    private CancellationTokenSource? cancellationTokenSource;
    private bool listening;
    private Action? cancelHandler;
    private Action? nextHandler;
    private Func<bool>? canGoNext;

    public void ClickNextButtonHandler() => canNext = true;

    public void ClickCancelButtonHandler()
    {
        // No source exists before the first run or after a completed one; a click then cancels
        // nothing but can still hide the panels.
        cancellationTokenSource?.Cancel();
        if (!disableStoryOnCancelled)
            return;
        for (var i = 0; i < stories.Count; i++)
            Required.Get(stories[i], nameof(stories), i, this).GameObject.SetActive(false);
    }

    protected override async Task OnInit(CancellationToken token)
    {
        await base.OnInit(token);
        AddButtonListeners();
    }

    protected override async Task OnPreRun(CancellationToken token)
    {
        await base.OnPreRun(token);
        // A run after a completed one needs its listeners again; a source left by a cancelled run goes.
        AddButtonListeners();
        cancellationTokenSource?.Dispose();
        cancellationTokenSource = CancellationTokenSource.CreateLinkedTokenSource(token);
    }

    protected override Task OnRunning(CancellationToken token) => Show(cancellationTokenSource!.Token);

    protected override async Task OnPostRun(CancellationToken token)
    {
        await base.OnPostRun(token);
        RemoveButtonListeners();
        cancellationTokenSource?.Dispose();
        cancellationTokenSource = null;
    }

    protected override void OnDestroy()
    {
        RemoveButtonListeners();
        cancellationTokenSource?.Dispose();
        cancellationTokenSource = null;
    }

    private async Task Show(CancellationToken token)
    {
        for (var i = 0; i < stories.Count; i++)
        {
            var story = Required.Get(stories[i], nameof(stories), i, this);
            // A cancelled run leaves the speed at 0, so it is set back before the panel plays
            // again.
            story.Speed = 1f;
            story.GameObject.SetActive(true);
            var clips = story.GetCurrentAnimatorClipInfo(0);
            if (clips.Count == 0)
                throw new InvalidOperationException($"ShowStory at {Path}: story {i} ({story.GameObject.Name}) plays no clip on layer 0.");
            try
            {
                await Root.Tasks.Delay(clips[0].Length, token);
            }
            catch (OperationCanceledException)
            {
                // Cancelling freezes the panel and is swallowed here; the WaitUntil below gets the
                // same cancelled token, and that is what ends the run.
                story.Speed = 0f;
            }
            // Clicks made while the clip played are dropped here, so only a later click advances.
            canNext = false;
            var next = Required.Get(nextButton, nameof(nextButton), this);
            next.GameObject.SetActive(true);
            await Root.Tasks.WaitUntil(canGoNext ??= CanNext, token);
            next.GameObject.SetActive(false);
            // With three stories, indexes 0 and 1 are hidden after their click, while index 2
            // stays on screen unless disableLastStory is set.
            if (i < stories.Count - 1 || disableLastStory)
                story.GameObject.SetActive(false);
        }
    }

    private bool CanNext() => canNext;

    private void AddButtonListeners()
    {
        // Init and the first pre-run both come here; the flag keeps each handler attached once, so
        // one removal is enough.
        if (listening)
            return;
        listening = true;
        Required.Get(cancelButton, nameof(cancelButton), this).OnClick.AddListener(cancelHandler ??= ClickCancelButtonHandler);
        Required.Get(nextButton, nameof(nextButton), this).OnClick.AddListener(nextHandler ??= ClickNextButtonHandler);
    }

    private void RemoveButtonListeners()
    {
        if (!listening)
            return;
        listening = false;
        if (cancelButton is { IsDestroyed: false } && cancelHandler is not null)
            cancelButton.OnClick.RemoveListener(cancelHandler);
        if (nextButton is { IsDestroyed: false } && nextHandler is not null)
            nextButton.OnClick.RemoveListener(nextHandler);
    }
}
