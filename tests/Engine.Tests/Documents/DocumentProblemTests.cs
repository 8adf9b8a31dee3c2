/*
 * Checks the text that a document problem renders: the file with line and column in parentheses,
 * the JSON path, the message, then the expected and found values, with "warning: " before the
 * message when the flag is set.
 */
using Engine.Documents;

namespace Engine.Tests.Documents;

public sealed class DocumentProblemTests
{
    [Theory]
    [InlineData(false, "Levels/A.prefab.json(3,7): $.speed: too fast; expected at most 10, found 12")]
    [InlineData(true, "Levels/A.prefab.json(3,7): $.speed: warning: too fast; expected at most 10, found 12")]
    public void A_problem_reads_as_its_place_and_message_and_a_warning_says_so(bool isWarning, string text)
    {
        var problem = new DocumentProblem("Levels/A.prefab.json", "$.speed", 3, 7, "too fast", "at most 10", "12", isWarning: isWarning);

        Assert.Equal(text, problem.ToString());
        Assert.Equal(isWarning, problem.IsWarning);
    }
}
