/*
 * Lets a test steer a presenter hook by hook. The overrides feed Hook, which uses the hook's short
 * name, such as "PreShow", as trace text and as the key for Gates and Failing.
 */
using Vexo.UI.MVP;

namespace Game.Tests.Framework.Screens;

/// <summary>Records each hook with the showing flag it saw; a hook can be held on a gate or made to fail.</summary>
public sealed class ScriptedPresenter : BasePresenter
{
    public readonly List<string> Trace = new();
    public readonly Dictionary<string, TaskCompletionSource> Gates = new();
    public string? Failing;

    /// <summary>
    /// Must be called before the hook runs, because Hook looks the gate up at that moment; a second
    /// call for the same name replaces the gate.
    /// </summary>
    public TaskCompletionSource Gate(string hook) => Gates[hook] = new TaskCompletionSource();

    protected override void OnInitialize() => Trace.Add("Initialize");

    protected override Task OnPreShow() => Hook("PreShow");

    protected override Task OnShow() => Hook("Show");

    protected override Task OnPostShow() => Hook("PostShow");

    protected override Task OnPreHide() => Hook("PreHide");

    protected override Task OnHide() => Hook("Hide");

    protected override Task OnPostHide() => Hook("PostHide");

    private Task Hook(string name)
    {
        // Recorded before failing or waiting, so a hook that throws or is held still appears in
        // the trace.
        Trace.Add(name + (IsShowing ? " showing" : " hidden"));
        if (Failing == name)
            throw new InvalidOperationException(name + " failed");
        return Gates.TryGetValue(name, out var gate) ? gate.Task : Task.CompletedTask;
    }
}
