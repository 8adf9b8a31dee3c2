using Game.Tests.Game.Flow;
using Game.Tests.LevelPlay.Solutions;

namespace Game.Tests.LevelPlay;

/// <summary>Every level solution wins its level in a freshly launched game, with nothing played before it.</summary>
public sealed class LevelSolutionTests : IDisposable
{
    private readonly MainSceneSession game = new();

    public void Dispose() => game.Dispose();

    public static TheoryData<string> Solved => new(LevelSolutions.All.Keys.Order(StringComparer.Ordinal));

    [Theory]
    [MemberData(nameof(Solved))]
    public void A_solution_wins_its_level(string id)
    {
        game.Launch();
        var level = new LevelDriver(game);
        level.Play(id);

        LevelSolutions.For(id).Solve(level);

        Assert.True(level.Won(id), $"The solution of {id} did not win it.");
    }
}
