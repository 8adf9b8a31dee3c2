/*
 * Turns JSON lists into constant templates that hold a Curve or a Gradient. BindCurve reads each
 * entry through BindKey, which takes a list or an object, while BindGradient reads its pairs in
 * its own loop; both get their numbers from Number and so from ValueBinder. A bad key does not end
 * the loop, so one run can report the mistakes of the whole list. Once all keys are good,
 * DistinctTimes compares their times, and after that the value is made. The class keeps nothing
 * between calls: problems go to the BindScope passed in.
 */
using System.Globalization;
using Engine.Mathematics;

namespace Engine.Documents.Internal;

/// <summary>
/// Binds curves (lists of keys) and gradients (lists of [time, colour]). Both are immutable, so one bound value
/// is shared by every instance of the document. Like <see cref="ValueBinder"/>, every problem is reported with
/// its path and a value with problems gives null.
/// </summary>
internal static class CurveBinder
{
    public const string CurveForms = "a list of curve keys, each [time, value], [time, value, in, out] or {\"time\", \"value\", \"in\", \"out\", \"interpolation\"}";
    public const string GradientForms = "a list of [time, colour] pairs, times from 0 to 1";
    private const string KeyForms = "[time, value], [time, value, in, out] or {\"time\": t, \"value\": v}";
    /// <summary>
    /// Serves both as the check for unknown members and as the candidates for a spelling
    /// suggestion, so a member that BindKey reads must be named here too.
    /// </summary>
    private static readonly string[] KeyMembers = ["time", "value", "in", "out", "interpolation"];

    /// <summary>
    /// An empty list is not refused here: the loop does not run, no times can clash, and a Curve of
    /// zero keys is made. Keys are handed over in file order.
    /// </summary>
    public static ValueTemplate? BindCurve(JsonNode node, string path, BindScope scope)
    {
        if (node.Kind != JsonKind.Array)
            return Mismatch(node, path, scope, CurveForms);
        var keys = new CurveKey[node.Items.Count];
        // Keeps the place of each key's time, such as "[1][0]" or "[1].time" under the curve's
        // path, so that a clash is shown there and not at the whole list.
        var times = new (JsonNode Node, string Path)[keys.Length];
        var ok = true;
        for (var i = 0; i < keys.Length; i++)
        {
            var keyPath = Index(path, i);
            if (BindKey(node.Items[i], keyPath, scope, out keys[i], out times[i]) is false)
                ok = false;
        }
        // The times are compared only when all keys are good. A failed key is left at its default,
        // so comparing earlier would report clashes that the file does not contain.
        if (!ok || !DistinctTimes(keys.Select(k => k.Time).ToArray(), times, "curve", scope))
            return null;
        return new ConstantTemplate(new Curve(keys));
    }

    /// <summary>
    /// The colour is bound even when the time was refused, so one pair can report a mistake in each
    /// half.
    /// </summary>
    public static ValueTemplate? BindGradient(JsonNode node, string path, BindScope scope)
    {
        if (node.Kind != JsonKind.Array)
            return Mismatch(node, path, scope, GradientForms);
        var keys = new GradientKey[node.Items.Count];
        var times = new (JsonNode Node, string Path)[keys.Length];
        var ok = true;
        for (var i = 0; i < keys.Length; i++)
        {
            var item = node.Items[i];
            var keyPath = Index(path, i);
            if (item.Kind != JsonKind.Array || item.Items.Count != 2)
            {
                scope.Problems.Add(item, keyPath, "a gradient key is a time and a colour", "[time, colour]", item.Describe());
                ok = false;
                // This leaves times[i] unset, which does not matter because ok is now false and
                // DistinctTimes is not called.
                continue;
            }
            times[i] = (item.Items[0], Index(keyPath, 0));
            var time = Number(item.Items[0], times[i].Path, scope);
            // The range test is negated so that NaN, for which both comparisons are false, is
            // refused as well. Both ends are allowed: 0 and 1 pass, 1.01 does not.
            if (time is { } t && !(t >= 0f && t <= 1f))
            {
                scope.Problems.Add(item.Items[0], times[i].Path, "a gradient's times run from 0 to 1", "a number from 0 to 1", item.Items[0].Describe());
                time = null;
            }
            // The colour is stored in the key right now, so nothing but a ConstantTemplate will
            // do.
            var colour = ValueBinder.Bind(item.Items[1], typeof(Color), Index(keyPath, 1), scope) as ConstantTemplate;
            if (time is null || colour is null)
            {
                ok = false;
                continue;
            }
            keys[i] = new GradientKey(time.Value, (Color)colour.Value!);
        }
        if (!ok || !DistinctTimes(keys.Select(k => k.Time).ToArray(), times, "gradient", scope))
            return null;
        return new ConstantTemplate(new Gradient(keys));
    }

    /// <summary>
    /// False means that the key cannot be used and stays at its default. The time's place is set on
    /// each path: first to the whole node, then to the time value once that is found.
    /// </summary>
    private static bool BindKey(JsonNode node, string path, BindScope scope, out CurveKey key, out (JsonNode Node, string Path) time)
    {
        key = default;
        time = (node, path);
        if (node.Kind == JsonKind.Array)
        {
            // Tangents come in pairs: [0, 1] and [0, 1, 0, 2] are accepted, [0, 1, 0] is not.
            if (node.Items.Count is not (2 or 4))
            {
                scope.Problems.Add(node, path, "a curve key is [time, value] or [time, value, in, out]", KeyForms, node.Describe());
                return false;
            }
            // All entries are converted before any is tested, so two bad numbers in one key are
            // both reported.
            var numbers = new float?[node.Items.Count];
            for (var i = 0; i < numbers.Length; i++)
                numbers[i] = Number(node.Items[i], Index(path, i), scope);
            time = (node.Items[0], Index(path, 0));
            if (numbers.Any(n => n is null))
                return false;
            key = numbers.Length == 2
                ? new CurveKey(numbers[0]!.Value, numbers[1]!.Value)
                : new CurveKey(numbers[0]!.Value, numbers[1]!.Value, numbers[2]!.Value, numbers[3]!.Value);
            return true;
        }
        if (node.Kind != JsonKind.Object)
        {
            scope.Problems.Add(node, path, "the value is not a curve key", KeyForms, node.Describe());
            return false;
        }

        var ok = true;
        // An unknown member spoils the key, but the others are still read. A misspelt "tiem"
        // therefore gives two problems: the unknown name here and the missing time from Required.
        foreach (var m in node.Members)
        {
            if (Array.IndexOf(KeyMembers, m.Name) < 0)
            {
                scope.Problems.Add(m.Line, m.Column, path + "." + m.Name, $"a curve key has no member \"{m.Name}\"", "time, value, in, out and interpolation",
                    "\"" + m.Name + "\"", CloseMatches.Find(m.Name, KeyMembers));
                ok = false;
            }
        }
        var timeValue = Required(node, "time", path, scope, ref ok);
        var value = Required(node, "value", path, scope, ref ok);
        if (node.Get("time") is { } timeNode)
            time = (timeNode, path + ".time");
        var inNode = node.Get("in");
        var outNode = node.Get("out");
        // A tangent is null both when it is absent and when it does not convert, so the tests
        // below look at the nodes to tell the two apart.
        float? inTangent = inNode is null ? null : Number(inNode, path + ".in", scope);
        float? outTangent = outNode is null ? null : Number(outNode, path + ".out", scope);
        // For {"time": 0, "value": 1, "in": 2} the problem sits on the "in" node, while its path
        // ends in ".out", the member to add.
        if ((inNode is null) != (outNode is null))
        {
            var (given, missing) = inNode is null ? ("out", "in") : ("in", "out");
            scope.Problems.Add(inNode ?? outNode!, path + "." + missing, $"a curve key with \"{given}\" needs \"{missing}\" too; give both tangents or neither",
                "\"in\" and \"out\"", "only \"" + given + "\"");
            ok = false;
        }
        else if (inNode is not null && (inTangent is null || outTangent is null))
            ok = false;
        var interpolation = CurveInterpolation.Smooth;
        if (node.Get("interpolation") is { } modeNode)
        {
            if (ValueBinder.Bind(modeNode, typeof(CurveInterpolation), path + ".interpolation", scope) is ConstantTemplate { Value: CurveInterpolation mode })
                interpolation = mode;
            else
                ok = false;
        }
        // The null tests are needed beside ok: Required clears ok for a missing member, but for
        // one that is present and not a number it just gives null.
        if (!ok || timeValue is null || value is null)
            return false;
        // Testing inNode is enough, since by now either both tangents are present and converted or
        // neither is given.
        key = inNode is null
            ? new CurveKey(timeValue.Value, value.Value, interpolation)
            : new CurveKey(timeValue.Value, value.Value, inTangent!.Value, outTangent!.Value, interpolation);
        return true;
    }

    private static float? Required(JsonNode node, string member, string path, BindScope scope, ref bool ok)
    {
        if (node.Get(member) is { } child)
            return Number(child, path + "." + member, scope);
        // With no child to point at, the problem is placed on the key's own node, while the path
        // still names the member.
        scope.Problems.Add(node, path + "." + member, $"a curve key needs a {member}", "a number", "no " + member);
        ok = false;
        return null;
    }

    /// <summary>Reports each key whose time an earlier key of the same list already has.</summary>
    private static bool DistinctTimes(float[] times, (JsonNode Node, string Path)[] places, string what, BindScope scope)
    {
        // Maps each time to the first key that has it. For times 0, 1, 0, 0 the keys 2 and 3 are
        // both reported against key 0, because TryAdd does not replace an entry. Times are
        // compared as exact floats, without tolerance.
        var first = new Dictionary<float, int>();
        var ok = true;
        for (var i = 0; i < times.Length; i++)
        {
            if (first.TryAdd(times[i], i))
                continue;
            var time = times[i].ToString(CultureInfo.InvariantCulture);
            scope.Problems.Add(places[i].Node, places[i].Path, $"two keys of the {what} are at time {time}",
                "a time no other key has", string.Create(CultureInfo.InvariantCulture, $"time {time}, which key {first[times[i]]} has"));
            ok = false;
        }
        return ok;
    }

    /// <summary>
    /// ValueBinder gets the path and the scope to report with, so callers treat null as a failure
    /// and add no problem of their own.
    /// </summary>
    private static float? Number(JsonNode node, string path, BindScope scope) =>
        ValueBinder.Bind(node, typeof(float), path, scope) is ConstantTemplate { Value: float value } ? value : null;

    private static string Index(string path, int i) => path + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";

    private static ValueTemplate? Mismatch(JsonNode node, string path, BindScope scope, string expected)
    {
        scope.Problems.Add(node, path, "the value does not fit the field", expected, node.Describe());
        return null;
    }
}
