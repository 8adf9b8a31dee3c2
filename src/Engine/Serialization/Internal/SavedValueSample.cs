using Newtonsoft.Json;

namespace Engine.Serialization.Internal;

/// <summary>
/// A value with one of each kind of member saved values hold (numbers, flags, texts, lists, an enum-keyed dictionary,
/// a private member, a nested value whose runtime type is named), written and read once to prepare the rules' own
/// code for its first real use.
/// </summary>
internal sealed class SavedValueSample
{
    public static readonly IReadOnlyList<Type> NamedTypes = [typeof(SavedValueSample)];

    public enum Kind
    {
        First,
        Second,
    }

    [JsonProperty]
    private Dictionary<Kind, int> counts = new() { [Kind.First] = 1, [Kind.Second] = 2 };

    public string id = "sample";
    public int number = 3;
    public float time = 4.5f;
    public bool flag = true;
    public List<string> names = ["a", "b"];
    public List<float> times = [1f, 2.5f];
    public List<bool> flags = [true, false];
    public Dictionary<string, SavedValueSample> children = new();
    public List<object?> items = new();

    public int Total => counts.Values.Sum();

    public static SavedValueSample Make()
    {
        var sample = new SavedValueSample();
        var child = new SavedValueSample();
        sample.children["child"] = child;
        sample.items.Add(new SavedValueSample());
        sample.items.Add(null);
        return sample;
    }
}
