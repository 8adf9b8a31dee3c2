using Engine.Events;
using Engine.Scene;

/// <summary>
/// One step of a level's script. <see cref="Init"/> prepares it once; <see cref="Run"/> goes through
/// <see cref="OnPreRun"/>, <see cref="OnRunning"/> and <see cref="OnPostRun"/> under one cancellation token, with no
/// frame between phases that are already complete. A run never fails: a cancellation or an error ends it as not
/// completed, and an error (not a cancellation) is logged as a warning with the node's path.
/// </summary>
public abstract class Node : Behaviour
{
    /// <summary>Raised by the base <see cref="OnPreRun"/> at the start of every run.</summary>
    public DesignerEvent onStartRun = new();

    /// <summary>Raised by the base <see cref="OnPostRun"/>, before the run counts as completed.</summary>
    public DesignerEvent onEndRun = new();

    protected bool isInitialized;

    /// <summary>Whether the latest run went through all three phases. Waits and control nodes read it directly.</summary>
    internal bool isCompletedRun;

    protected bool IsRunning { get; private set; }

    public bool IsCompletedRun => isCompletedRun;

    /// <summary>
    /// Runs <see cref="OnInit"/> the first time only. The flag is set before it starts, so a call made while the
    /// first is still in progress also returns at once. An error of <see cref="OnInit"/> faults the task.
    /// </summary>
    public async Task Init(CancellationToken token)
    {
        if (isInitialized)
            return;
        isCompletedRun = false;
        isInitialized = true;
        await OnInit(token);
    }

    /// <summary>Runs the three phases; the task always completes normally. Runs may overlap and then share the node's fields.</summary>
    public async Task Run(CancellationToken token)
    {
        IsRunning = true;
        isCompletedRun = false;
        try
        {
            await OnPreRun(token);
            await OnRunning(token);
            await OnPostRun(token);
            isCompletedRun = true;
        }
        catch (OperationCanceledException)
        {
            // The level was destroyed (or a wait was cancelled): the run just ends.
        }
        catch (Exception e)
        {
            Root.Log.Warning($"{GetType().Name} ended its run as not completed: {e.GetType().Name}: {e.Message}", Path);
        }
        finally
        {
            IsRunning = false;
        }
    }

    protected virtual Task OnInit(CancellationToken token) => Task.CompletedTask;

    protected virtual Task OnPreRun(CancellationToken token)
    {
        onStartRun?.Invoke();
        return Task.CompletedTask;
    }

    protected abstract Task OnRunning(CancellationToken token);

    protected virtual Task OnPostRun(CancellationToken token)
    {
        onEndRun?.Invoke();
        return Task.CompletedTask;
    }
}
