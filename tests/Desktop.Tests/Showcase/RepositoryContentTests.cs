/*
 * Runs the content check on the content folder with the showcase assembly's types; a failure lists
 * the problems found.
 */
using Engine.Documents;
using Showcase;

namespace Desktop.Tests.Showcase;

public sealed class RepositoryContentTests
{
    [Fact]
    public void The_repository_content_passes_the_check_with_the_game_types()
    {
        var problems = ContentCheck.Run(Path.Combine(AppContext.BaseDirectory, "content"), [typeof(PointerStroke).Assembly]);

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }
}
