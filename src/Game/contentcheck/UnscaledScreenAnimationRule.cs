using System.Text.Json;
using Engine.Documents;

namespace ContentChecks;

/// <summary>
/// A screen that is shown while the time scale is 0 must animate on unscaled time: on scaled time its show or
/// hide would never end, and the screen would hang with the game frozen under it. The rule follows the view's
/// <c>controller</c> to its animation sequence in the same document and asks for <c>"updateMode": "Unscaled"</c>.
/// </summary>
public sealed class UnscaledScreenAnimationRule : IContentRule
{
    public const string SequenceType = "Engine.Tweening.Sequences.AnimationSequence";

    /// <summary>The views shown while the game stands still: pause, selector, hint, answer and time-up, and the home and loading screens of the way home.</summary>
    public static readonly IReadOnlySet<string> FrozenTimeViews = new HashSet<string>(StringComparer.Ordinal)
    {
        nameof(PauseView), nameof(HintOrAnswerSelectorView), nameof(HintView), nameof(AnswerView), nameof(TimeUpView),
        nameof(HomeView), nameof(LevelLoadingView),
    };

    public void Check(ContentComponent component, ICollection<DocumentProblem> problems)
    {
        if (!FrozenTimeViews.Contains(component.TypeName)
            || !component.Entry.TryGetProperty("controller", out var controller) || controller.ValueKind != JsonValueKind.Object
            || !controller.TryGetProperty("ref", out var reference) || reference.ValueKind != JsonValueKind.String)
            return;
        if (!component.Content.TryRead(component.DocumentKey, out var document, out _))
            return;
        using (document)
        {
            var id = reference.GetString()!;
            if (FindComponent(document.RootElement, "$", id) is not { } found)
                return;
            var (sequence, path) = found;
            var clock = sequence.TryGetProperty("updateMode", out var mode) ? mode : default;
            if (IsUnscaled(clock))
                return;
            var shown = clock.ValueKind == JsonValueKind.Undefined ? "no updateMode (scaled time)" : clock.GetRawText();
            problems.Add(new DocumentProblem(component.File, path + ".updateMode", 0, 0,
                $"the {component.TypeName} on \"{component.ObjectPath}\" is shown while the time scale is 0, but its animation sequence \"{id}\" runs on scaled time and would never end",
                "\"updateMode\": \"Unscaled\"", shown));
        }
    }

    private static bool IsUnscaled(JsonElement mode) => mode.ValueKind switch
    {
        JsonValueKind.String => mode.GetString() == "Unscaled",
        JsonValueKind.Number => mode.TryGetInt32(out var value) && value == 1,
        _ => false,
    };

    /// <summary>The animation sequence whose <c>"$id"</c> is <paramref name="id"/>, with its JSON path, anywhere in the document.</summary>
    private static (JsonElement Entry, string Path)? FindComponent(JsonElement node, string path, string id)
    {
        switch (node.ValueKind)
        {
            case JsonValueKind.Array:
                var i = 0;
                foreach (var item in node.EnumerateArray())
                {
                    if (FindComponent(item, $"{path}[{i++}]", id) is { } found)
                        return found;
                }
                return null;
            case JsonValueKind.Object:
                if (node.TryGetProperty("$id", out var own) && own.ValueKind == JsonValueKind.String && own.GetString() == id
                    && node.TryGetProperty("$type", out var type) && type.ValueKind == JsonValueKind.String && type.GetString() == SequenceType)
                    return (node, path);
                foreach (var member in new[] { "components", "children" })
                {
                    if (node.TryGetProperty(member, out var list) && FindComponent(list, path + "." + member, id) is { } found)
                        return found;
                }
                return null;
            default:
                return null;
        }
    }
}
