using System.Globalization;
using Engine.Documents.Internal;

namespace Engine.Animation.Internal;

/// <summary>
/// Reads the members of the animation file formats (clips, controllers, skeletons) with the document
/// rules: unknown members, wrong kinds and missing required values are problems with their path; leaf
/// values (curves, colours, asset keys, behaviour objects) go through the document value binder.
/// A read with problems gives the fallback and reading goes on, so one pass finds everything.
/// </summary>
internal sealed class FileReader(BindScope scope)
{
    public BindScope Scope { get; } = scope;

    public ProblemList Problems => Scope.Problems;

    public static string Index(string path, int index) => path + "[" + index.ToString(CultureInfo.InvariantCulture) + "]";

    /// <summary>True when <paramref name="node"/> is an object; reports its members that are not <paramref name="members"/>.</summary>
    public bool Object(JsonNode node, string path, string what, params string[] members)
    {
        if (node.Kind != JsonKind.Object)
        {
            Problems.Add(node, path, $"{what} is an object", "an object with " + string.Join(", ", members), node.Describe());
            return false;
        }
        foreach (var m in node.Members)
        {
            if (Array.IndexOf(members, m.Name) < 0)
                Problems.Add(m.Line, m.Column, path + "." + m.Name, $"unknown member \"{m.Name}\" of {what}", string.Join(", ", members), "\"" + m.Name + "\"",
                    CloseMatches.Find(m.Name, members));
        }
        return true;
    }

    public string? Text(JsonNode owner, string name, string path, bool required, string? fallback = null)
    {
        var node = owner.Get(name);
        if (node is null)
        {
            if (required)
                Problems.Add(owner, path + "." + name, $"\"{name}\" is missing", "a text", "nothing");
            return fallback;
        }
        if (node.Kind != JsonKind.String || (required && node.Text!.Length == 0))
        {
            Problems.Add(node, path + "." + name, $"\"{name}\" must be {(required ? "a non-empty text" : "a text")}", "a text", node.Describe());
            return fallback;
        }
        return node.Text;
    }

    /// <summary>A finite number, at least <paramref name="min"/> when given.</summary>
    public float Number(JsonNode owner, string name, string path, float fallback, float? min = null, bool required = false)
    {
        var node = owner.Get(name);
        if (node is null)
        {
            if (required)
                Problems.Add(owner, path + "." + name, $"\"{name}\" is missing", "a number", "nothing");
            return fallback;
        }
        if (!node.IsNumber || !double.IsFinite(node.Number) || Math.Abs(node.Number) > float.MaxValue)
        {
            Problems.Add(node, path + "." + name, $"\"{name}\" must be a number", "a finite number", node.Describe());
            return fallback;
        }
        var value = (float)node.Number;
        if (min is { } low && value < low)
        {
            Problems.Add(node, path + "." + name, $"\"{name}\" must be at least {low.ToString(CultureInfo.InvariantCulture)}", "a number of at least " + low.ToString(CultureInfo.InvariantCulture), node.Describe());
            return fallback;
        }
        return value;
    }

    public int Whole(JsonNode owner, string name, string path, int fallback)
    {
        var node = owner.Get(name);
        if (node is null)
            return fallback;
        if (node.Kind != JsonKind.Integer || node.IntegerOverflow || node.Integer is < int.MinValue or > int.MaxValue)
        {
            Problems.Add(node, path + "." + name, $"\"{name}\" must be a whole number", "a 32-bit whole number", node.Describe());
            return fallback;
        }
        return (int)node.Integer;
    }

    public bool Flag(JsonNode owner, string name, string path, bool fallback)
    {
        var node = owner.Get(name);
        if (node is null)
            return fallback;
        if (node.Kind != JsonKind.Bool)
        {
            Problems.Add(node, path + "." + name, $"\"{name}\" must be true or false", "true or false", node.Describe());
            return fallback;
        }
        return node.Bool;
    }

    /// <summary>The items of a list member; empty when absent (a problem when required) or not a list.</summary>
    public IReadOnlyList<JsonNode> List(JsonNode owner, string name, string path, bool required = false)
    {
        var node = owner.Get(name);
        if (node is null)
        {
            if (required)
                Problems.Add(owner, path + "." + name, $"\"{name}\" is missing", "a list", "nothing");
            return [];
        }
        if (node.Kind != JsonKind.Array)
        {
            Problems.Add(node, path + "." + name, $"\"{name}\" must be a list", "a list", node.Describe());
            return [];
        }
        return node.Items;
    }

    /// <summary>A value bound by the document rules for <typeparamref name="T"/> (colours, vectors, curves).</summary>
    public T? Value<T>(JsonNode node, string path)
    {
        return ValueBinder.Bind(node, typeof(T), path, Scope) is ConstantTemplate { Value: T value } ? value : default;
    }

    /// <summary>An asset by key, checked against its kind and recorded as a dependency of the file.</summary>
    public AssetTemplate? Asset<T>(JsonNode node, string path) => ValueBinder.Bind(node, typeof(T), path, Scope) as AssetTemplate;

    /// <summary>Reports a problem unless the names are distinct.</summary>
    public bool Unique(HashSet<string> seen, string name, JsonNode at, string path, string what)
    {
        if (seen.Add(name))
            return true;
        Problems.Add(at, path, $"two {what}s are named \"{name}\"", $"{what} names unique in the file", "\"" + name + "\"");
        return false;
    }

    /// <summary>Reports a name that is not among <paramref name="known"/>, with the close ones.</summary>
    public bool Known(IReadOnlyCollection<string> known, string name, JsonNode at, string path, string what)
    {
        if (known.Contains(name))
            return true;
        Problems.Add(at, path, $"there is no {what} \"{name}\"", $"the name of a {what} of the file", "\"" + name + "\"", CloseMatches.Find(name, known));
        return false;
    }
}
