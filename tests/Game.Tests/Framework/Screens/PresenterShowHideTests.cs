/*
 * Checks the order of a presenter's show and hide hooks, the moment its showing flag flips, and
 * what overlapping or failing calls do. ScriptedPresenter writes each hook with the flag it saw,
 * so one trace covers both. A gate set before the call holds a hook open, and setting its result
 * followed by a host step lets the waiting task go on.
 */
using Game.Tests.Support;

namespace Game.Tests.Framework.Screens;

// A continuation started in a test body runs in a later frame; every test steps until its tasks have ended.
public sealed class PresenterShowHideTests : GameTest
{
    private readonly ScriptedPresenter presenter = new();

    [Fact]
    public void Show_and_hide_flip_the_flag_before_any_hook_and_end_inside_the_call_when_nothing_waits()
    {
        var show = presenter.Show();
        Assert.True(show.IsCompletedSuccessfully);
        var hide = presenter.Hide();
        Assert.True(hide.IsCompletedSuccessfully);

        // Each hide hook already sees "hidden", so the flag changes before PreHide and not after
        // PostHide.
        Assert.Equal(["PreShow showing", "Show showing", "PostShow showing", "PreHide hidden", "Hide hidden", "PostHide hidden"], presenter.Trace);
    }

    [Fact]
    public void A_second_show_returns_at_once_without_waiting_for_the_first_and_a_hide_of_a_hidden_one_does_nothing()
    {
        Assert.True(presenter.Hide().IsCompleted);
        var gate = presenter.Gate("Show");
        var first = presenter.Show();

        // The flag is already set by the first call, so this one runs no hooks and does not wait
        // for the gate.
        var second = presenter.Show();

        Assert.True(second.IsCompletedSuccessfully);
        Assert.False(first.IsCompleted);
        Assert.Equal(["PreShow showing", "Show showing"], presenter.Trace);
        gate.SetResult();
        Host.Step();
        Assert.True(first.IsCompletedSuccessfully);
        Assert.Equal("PostShow showing", presenter.Trace[^1]);
    }

    [Fact]
    public void A_hide_during_a_show_runs_its_hooks_at_once_and_the_show_finishes_when_its_wait_ends()
    {
        var gate = presenter.Gate("Show");
        var show = presenter.Show();

        var hide = presenter.Hide();

        Assert.False(presenter.IsShowing);
        Assert.True(hide.IsCompletedSuccessfully);
        // The held show has not reached PostShow, while the hide has run all three of its hooks.
        Assert.Equal(["PreShow showing", "Show showing", "PreHide hidden", "Hide hidden", "PostHide hidden"], presenter.Trace);
        gate.SetResult();
        Host.Step();
        Assert.True(show.IsCompletedSuccessfully);
        // The show is not cancelled by the hide: it still runs PostShow, which now sees the flag
        // as hidden.
        Assert.Equal("PostShow hidden", presenter.Trace[^1]);
    }

    [Fact]
    public void A_failing_hook_ends_only_that_task_and_the_flag_stays_until_a_hide()
    {
        presenter.Failing = "Show";

        var show = presenter.Show();

        // The exception is kept in the returned task and does not leave the Show call.
        Assert.Equal("Show failed", Assert.IsType<InvalidOperationException>(show.Exception!.InnerException).Message);
        Assert.True(presenter.IsShowing);
        // The failed show left the flag set, so this call counts as a repeat and ends without
        // running a hook.
        Assert.True(presenter.Show().IsCompletedSuccessfully);
        Assert.Equal(["PreShow showing", "Show showing"], presenter.Trace);

        presenter.Failing = null;
        // Hiding clears the flag, which lets the next Show run its full set of hooks.
        presenter.Hide();
        presenter.Show();
        Assert.Equal(["PreShow showing", "Show showing", "PreHide hidden", "Hide hidden", "PostHide hidden", "PreShow showing", "Show showing", "PostShow showing"], presenter.Trace);
    }

    [Fact]
    public void Initialize_runs_the_hooks_every_time_it_is_called()
    {
        presenter.Initialize();
        presenter.Initialize();

        Assert.Equal(["Initialize", "Initialize"], presenter.Trace);
    }
}
