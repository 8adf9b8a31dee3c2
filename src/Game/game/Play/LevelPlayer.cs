using Engine.Scene;

/// <summary>
/// The root component of a level asset: the root node of the level's script and the level's hint source. The level
/// loop gives it the level id, awaits <see cref="Init"/> and then <see cref="Play"/>; both run under this
/// component's destroy token, so destroying the level object ends the run.
/// </summary>
public class LevelPlayer : Behaviour
{
    /// <summary>The root of the level's script, as a rule a <c>Control.Sequence</c>.</summary>
    public Node root = null!;

    /// <summary>The level's hints and answer; every level asset has one.</summary>
    public Hint hint = null!;

    public void SetId(string id) => hint.Id = id;

    /// <summary>Initializes the root node, then the hint. An error of the root's initialization faults the task and leaves the hint as it was.</summary>
    public async Task Init()
    {
        await root.Init(DestroyCancellationToken);
        hint.Init();
    }

    /// <summary>Runs the root node. Never faults: the level's outcome comes through the "LevelWin" and "LevelLose" messages.</summary>
    public Task Play() => root.Run(DestroyCancellationToken);

    public void GetHint() => hint.GetNextHint();

    public void GetAnswer() => hint.GetAnswer();
}
