/*
 * Checks how the handler of a text dialog command shows, hides and reuses copies of a template.
 * The constructor builds an inactive template beside a handler whose delay is one second, and Show
 * runs a command in the loop and hands back its task. Tests then step frames past the delay and
 * compare the handler's children, the visible texts and the idle pool.
 */
using Engine.Scene;
using Engine.UI;
using Game.Tests.Support;
using Vexo.Prototype.CommandBus;

namespace Game.Tests.Screens.Commands;

public sealed class TextDialogTests : GameTest
{
    private readonly ShowTextDialogCommandHandler handler;

    public TextDialogTests()
    {
        var template = new GameObject(Root, "Dialog Template");
        template.SetActive(false);
        var dialog = template.AddComponent<TextDialog>();
        dialog.content = template.AddComponent<Text>();
        handler = new GameObject(Root, "Dialogs").AddComponent<ShowTextDialogCommandHandler>();
        handler.textDialogPrefab = dialog;
        handler.delayPool = 1f;
    }

    /// <summary>
    /// Reads the handler's children, so the template, which hangs from the root, is not counted.
    /// </summary>
    private List<TextDialog> Made =>
        Enumerable.Range(0, handler.Transform.ChildCount).Select(i => handler.Transform.GetChild(i).GameObject.GetComponent<TextDialog>()!).ToList();

    private List<string> Shown => Made.Where(d => d.GameObject.ActiveInHierarchy).Select(d => d.content!.Value).ToList();

    private Task Show(string text, CancellationToken token = default)
    {
        Task task = null!;
        // The posted action assigns the task during the step below; without that step the caller
        // would get null.
        Root.Tasks.Post(() => task = handler.Handle(new ShowTextDialogCommand(text), token));
        Host.Step();
        return task;
    }

    [Fact]
    public void The_first_command_copies_one_dialog_and_later_ones_reuse_it()
    {
        var first = Show("Rewarded video is not available!");
        var copy = Assert.Single(Made);
        Assert.Equal(["Rewarded video is not available!"], Shown);

        // The delay is 60 frames at 60 a second, and one more lets the wait end.
        Host.StepFrames(61);
        Assert.True(first.IsCompletedSuccessfully);
        Assert.Empty(Shown);
        Assert.Same(copy, Assert.Single(handler.IdleDialogs));

        Show("");
        Assert.Same(copy, Assert.Single(Made));
        Assert.Equal([""], Shown);
        Assert.Empty(handler.IdleDialogs);
    }

    [Fact]
    public void Two_overlapping_commands_show_two_dialogs_and_leave_two_in_the_pool()
    {
        Show("one");
        Show("two");
        Assert.Equal(["one", "two"], Shown);

        // The second command started a step after the first, so it needs one frame more than a
        // single dialog does.
        Host.StepFrames(62);

        Assert.Empty(Shown);
        Assert.Equal(2, handler.IdleDialogs.Count);
        Show("three");
        Assert.Equal(2, Made.Count);
    }

    [Fact]
    public void A_dialog_stays_up_while_the_time_scale_is_0()
    {
        var task = Show("frozen");
        Root.Time.TimeScale = 0f;
        // Five times the delay passes in frames, but the wait runs on scaled time and so makes no
        // progress.
        Host.StepFrames(5 * 60);
        Assert.Equal(["frozen"], Shown);

        Root.Time.TimeScale = 1f;
        Host.StepFrames(61);

        Assert.True(task.IsCompletedSuccessfully);
        Assert.Empty(Shown);
    }

    [Fact]
    public void A_cancelled_wait_still_hides_the_dialog_and_returns_it_to_the_pool()
    {
        using var cancel = new CancellationTokenSource();
        var task = Show("cancelled", cancel.Token);

        cancel.Cancel();
        Host.Step();

        Assert.True(task.IsCanceled);
        Assert.Empty(Shown);
        Assert.Single(handler.IdleDialogs);
    }

    [Fact]
    public void A_handler_without_a_template_fails_the_command_naming_the_field()
    {
        handler.textDialogPrefab = null;

        var task = Show("lost");

        // The failure arrives in the task, wrapped in an AggregateException, so the handler's own
        // message is one level down.
        Assert.Contains("textDialogPrefab", task.Exception!.InnerException!.Message);
    }
}
