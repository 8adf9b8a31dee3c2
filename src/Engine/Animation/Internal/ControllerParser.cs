/*
 * Turns a controller's JSON into a template in two stages. Parse reads the parameters first,
 * because ReadCondition resolves names against them, then reads each layer's states through
 * ReadState and checks state names once the whole layer is known. Problems collect in the list of
 * the shared scope while reading goes on, and a single one there makes Parse return null.
 * Template.Build can therefore look names up without checks of its own, and it creates new states
 * and transitions at each call.
 */
using Engine.Documents.Internal;

namespace Engine.Animation.Internal;

/// <summary>
/// Reads a controller file:
/// <c>{"parameters": [{"name", "type", "default"}], "layers": [{"name", "defaultState", "states": [{"name", "clip", "loop", "speed", "behaviours", "transitions": [{"to", "exitTime", "conditions": [{"parameter", "mode", "threshold"}]}]}]}]}</c>.
/// A state's loop defaults to its clip's; a transition needs conditions or an exit time.
/// </summary>
internal static class ControllerParser
{
    private static readonly string[] TypeNames = Enum.GetNames<AnimatorParameterType>();
    private static readonly string[] ModeNames = Enum.GetNames<AnimatorConditionMode>();

    /// <summary>
    /// Returns null whenever the scope's problem list is not empty at the end, so entries that were
    /// there before the call count too.
    /// </summary>
    public static ContentFileTemplate? Parse(string key, JsonNode root, BindScope scope)
    {
        var read = new FileReader(scope);
        var problems = scope.Problems;
        if (!read.Object(root, "$", "a controller", "parameters", "layers"))
            return null;

        var parameters = new List<AnimatorParameter>();
        var parameterNames = new HashSet<string>(StringComparer.Ordinal);
        var parameterNodes = read.List(root, "parameters", "$");
        for (var i = 0; i < parameterNodes.Count; i++)
        {
            var path = FileReader.Index("$.parameters", i);
            var node = parameterNodes[i];
            if (!read.Object(node, path, "a parameter", "name", "type", "default"))
                continue;
            var name = read.Text(node, "name", path, required: true);
            var typeText = read.Text(node, "type", path, required: true);
            // Unique comes last because it also claims the name: an entry without a usable type
            // leaves its name free for a later one.
            if (name is null || typeText is null || !read.Unique(parameterNames, name, node.Get("name")!, path + ".name", "parameter"))
                continue;
            // Enum.TryParse also accepts numeric text, so "1" would pass as a type; the lookup in
            // TypeNames admits the declared names alone.
            if (!Enum.TryParse<AnimatorParameterType>(typeText, ignoreCase: false, out var type) || !TypeNames.Contains(typeText))
            {
                problems.Add(node.Get("type")!, path + ".type", $"there is no parameter type \"{typeText}\"", string.Join(", ", TypeNames), "\"" + typeText + "\"", CloseMatches.Find(typeText, TypeNames));
                continue;
            }
            // Defaults of all types are held as one float: true becomes 1, false becomes 0, and an
            // absent default is 0.
            var value = 0f;
            if (type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger)
                value = read.Flag(node, "default", path, false) ? 1 : 0;
            else if (type == AnimatorParameterType.Int)
                value = read.Whole(node, "default", path, 0);
            else
                value = read.Number(node, "default", path, 0f);
            // The last argument is the parameter's position in the finished array: 0 for the
            // first, 1 for the second. Skipped entries leave no gap, and they also make Parse
            // return null.
            parameters.Add(new AnimatorParameter(name, type, value, parameters.Count));
        }

        var layers = new List<LayerTemplate>();
        var layerNames = new HashSet<string>(StringComparer.Ordinal);
        var layerNodes = read.List(root, "layers", "$", required: true);
        // List gives an empty result for a missing or wrongly typed member too, but has reported
        // those itself; this pattern matches a real empty array, so the same mistake is not
        // reported twice.
        if (root.Get("layers") is { Kind: JsonKind.Array, Items.Count: 0 } noLayers)
            problems.Add(noLayers, "$.layers", "a controller has at least one layer", "a list of layers", "an empty list");
        for (var l = 0; l < layerNodes.Count; l++)
        {
            var path = FileReader.Index("$.layers", l);
            var node = layerNodes[l];
            if (!read.Object(node, path, "a layer", "name", "defaultState", "states"))
                continue;
            var name = read.Text(node, "name", path, required: true) ?? "";
            if (name.Length > 0)
                read.Unique(layerNames, name, node.Get("name")!, path + ".name", "layer");
            var states = new List<StateTemplate>();
            var stateNames = new HashSet<string>(StringComparer.Ordinal);
            var stateNodes = read.List(node, "states", path, required: true);
            for (var s = 0; s < stateNodes.Count; s++)
            {
                var statePath = FileReader.Index(path + ".states", s);
                // ReadState runs before the duplicate check, so problems inside a second state of
                // the same name are found as well. A non-null state has a name, hence the node
                // behind it exists.
                if (ReadState(read, stateNodes[s], statePath, parameters) is { } state && read.Unique(stateNames, state.Name, stateNodes[s].Get("name")!, statePath + ".name", "state"))
                    states.Add(state);
            }
            var defaultName = read.Text(node, "defaultState", path, required: true);
            // This also rules out a layer without states: with no names in the set, any default is
            // unknown. Build relies on it when it picks the default state.
            if (defaultName is not null)
                read.Known(stateNames, defaultName, node.Get("defaultState")!, path + ".defaultState", "state of the layer");
            // Destinations need a second pass because a transition may lead to a state further
            // down, such as from state 0 to state 2, whose name is not in the set while state 0 is
            // read.
            for (var s = 0; s < stateNodes.Count; s++)
            {
                var transitions = stateNodes[s].Kind == JsonKind.Object ? read.List(stateNodes[s], "transitions", FileReader.Index(path + ".states", s)) : [];
                for (var t = 0; t < transitions.Count; t++)
                {
                    if (transitions[t].Get("to") is { Kind: JsonKind.String } to)
                        read.Known(stateNames, to.Text!, to, FileReader.Index(FileReader.Index(path + ".states", s) + ".transitions", t) + ".to", "state of the layer");
                }
            }
            layers.Add(new LayerTemplate(name, states, defaultName ?? ""));
        }
        if (problems.Count > 0)
            return null;
        // The dependencies are copied only here, after the clips and behaviours have been bound,
        // since binding is what records them.
        return new Template(key, scope.Dependencies.ToArray(), parameters.ToArray(), layers);
    }

    /// <summary>
    /// Gives null only for a node that is not an object or has no usable name. With other problems
    /// the state is still returned, so that its name stays known and transitions to it raise no
    /// follow-up reports.
    /// </summary>
    private static StateTemplate? ReadState(FileReader read, JsonNode node, string path, List<AnimatorParameter> parameters)
    {
        if (!read.Object(node, path, "a state", "name", "clip", "loop", "speed", "behaviours", "transitions"))
            return null;
        var name = read.Text(node, "name", path, required: true);
        var clip = node.Get("clip") is { Kind: not JsonKind.Null } clipNode ? read.Asset<AnimationClip>(clipNode, path + ".clip") : null;
        // Null means "not stated" and must stay distinct from false: an explicit false stops a
        // looping clip from looping, while null leaves the choice to the clip, which exists only
        // in Build.
        bool? loop = node.Get("loop") is null ? null : read.Flag(node, "loop", path, false);
        var speed = read.Number(node, "speed", path, 1f);
        var behaviours = node.Get("behaviours") is { } behaviourNode
            ? ValueBinder.Bind(behaviourNode, typeof(StateBehaviour[]), path + ".behaviours", read.Scope)
            : null;
        var transitions = new List<AnimatorTransition>();
        var transitionNodes = read.List(node, "transitions", path);
        for (var t = 0; t < transitionNodes.Count; t++)
        {
            var transitionPath = FileReader.Index(path + ".transitions", t);
            var tn = transitionNodes[t];
            if (!read.Object(tn, transitionPath, "a transition", "to", "exitTime", "conditions"))
                continue;
            var to = read.Text(tn, "to", transitionPath, required: true);
            // An exit time of 0 is a stated one and satisfies the check below; null means there is
            // none.
            float? exitTime = tn.Get("exitTime") is null ? null : read.Number(tn, "exitTime", transitionPath, 0f, min: 0f);
            var conditions = new List<AnimatorCondition>();
            var conditionNodes = read.List(tn, "conditions", transitionPath);
            for (var c = 0; c < conditionNodes.Count; c++)
            {
                if (ReadCondition(read, conditionNodes[c], FileReader.Index(transitionPath + ".conditions", c), parameters) is { } condition)
                    conditions.Add(condition);
            }
            // Counts the nodes rather than the accepted conditions, so a transition whose only
            // condition is faulty gets just that condition's report.
            if (conditionNodes.Count == 0 && exitTime is null)
                read.Problems.Add(tn, transitionPath, "a transition needs conditions or an exit time, or it would fire in every frame", "\"conditions\" or \"exitTime\"", "neither");
            if (to is not null)
                transitions.Add(new AnimatorTransition(to, exitTime, conditions.ToArray()));
        }
        return name is null ? null : new StateTemplate(name, clip, loop, speed, behaviours, transitions);
    }

    /// <summary>
    /// Each null result has been preceded by a report, so the caller can drop the condition
    /// silently.
    /// </summary>
    private static AnimatorCondition? ReadCondition(FileReader read, JsonNode node, string path, List<AnimatorParameter> parameters)
    {
        if (!read.Object(node, path, "a condition", "parameter", "mode", "threshold"))
            return null;
        var name = read.Text(node, "parameter", path, required: true);
        if (name is null)
            return null;
        var parameter = parameters.Find(p => p.Name == name);
        if (parameter is null)
        {
            // Called for its report alone: the same names were just searched, so it cannot succeed
            // here.
            read.Known(parameters.Select(p => p.Name).ToArray(), name, node.Get("parameter")!, path + ".parameter", "parameter");
            return null;
        }
        // The order matters, as the first mode is the starting value below. The last case serves
        // Int.
        var allowed = parameter.Type switch
        {
            AnimatorParameterType.Bool => new[] { AnimatorConditionMode.If, AnimatorConditionMode.IfNot },
            AnimatorParameterType.Trigger => [AnimatorConditionMode.If],
            AnimatorParameterType.Float => [AnimatorConditionMode.Greater, AnimatorConditionMode.Less],
            _ => [AnimatorConditionMode.Greater, AnimatorConditionMode.Less, AnimatorConditionMode.Equals, AnimatorConditionMode.NotEqual],
        };
        // Only a Trigger may omit its mode, having a single choice, If. Once present, the mode
        // must be a non-empty text for every type.
        var modeText = read.Text(node, "mode", path, required: allowed.Length > 1 || node.Get("mode") is not null);
        var mode = allowed[0];
        // The name check must precede Enum.Parse, which throws on unknown text and accepts
        // numbers. The assignment inside the test keeps the parsed mode: "Equals" on a Float is a
        // valid name, but is refused because Float allows Greater and Less.
        if (modeText is not null && (!ModeNames.Contains(modeText) || !allowed.Contains(mode = Enum.Parse<AnimatorConditionMode>(modeText))))
        {
            read.Problems.Add(node.Get("mode")!, path + ".mode", $"a {parameter.Type} parameter is tested with {string.Join(" or ", allowed)}", string.Join(", ", allowed), "\"" + modeText + "\"",
                CloseMatches.Find(modeText, allowed.Select(a => a.ToString())));
            return null;
        }
        var needsThreshold = parameter.Type is AnimatorParameterType.Float or AnimatorParameterType.Int;
        if (!needsThreshold && node.Get("threshold") is { } stray)
        {
            read.Problems.Add(stray, path + ".threshold", $"a {parameter.Type} condition has no threshold", "no threshold", stray.Describe());
            return null;
        }
        var threshold = parameter.Type == AnimatorParameterType.Int
            ? read.Whole(node, "threshold", path, 0)
            : read.Number(node, "threshold", path, 0f, required: needsThreshold);
        // Whole has no required option, unlike Number, so a missing Int threshold would pass as 0
        // without this check.
        if (parameter.Type == AnimatorParameterType.Int && node.Get("threshold") is null)
            read.Problems.Add(node, path + ".threshold", "an Int condition needs its threshold", "a whole number", "nothing");
        return new AnimatorCondition(parameter, mode, threshold);
    }

    /// <summary>
    /// Transitions here serve as patterns: Build copies them and sets destinations on the copies
    /// only.
    /// </summary>
    private sealed record StateTemplate(string Name, AssetTemplate? Clip, bool? Loop, float Speed, ValueTemplate? Behaviours, List<AnimatorTransition> Transitions);

    private sealed record LayerTemplate(string Name, List<StateTemplate> States, string DefaultState);

    private sealed class Template(string key, IReadOnlyList<string> dependencies, AnimatorParameter[] parameters, List<LayerTemplate> layers)
        : ContentFileTemplate(key, dependencies)
    {
        public override object Build(BuildContext context)
        {
            var built = new AnimatorControllerLayer[layers.Count];
            for (var l = 0; l < layers.Count; l++)
            {
                var layer = layers[l];
                // ToArray is essential: a lazy sequence would create new states at each
                // enumeration, and the destinations set below would land on discarded objects.
                var states = layer.States.Select(s =>
                {
                    var clip = (AnimationClip?)s.Clip?.Create(context);
                    var behaviours = (StateBehaviour[]?)s.Behaviours?.Create(context) ?? [];
                    // Transitions are rebuilt per load: they point at this load's states.
                    var transitions = s.Transitions.Select(t => new AnimatorTransition(t.DestinationName, t.ExitTime, t.Conditions.ToArray())).ToArray();
                    // The second argument joins layer and state, as in "Base.Run". Looping is
                    // taken from the state, then from the clip, and is false without either.
                    return new AnimatorState(s.Name, layer.Name + "." + s.Name, clip, s.Loop ?? clip?.Loop ?? false, s.Speed, transitions, behaviours);
                }).ToArray();
                // Linking waits until all states of the layer exist, since a destination may be a
                // later state or the state itself. First finds a match because Parse checked each
                // name within the same layer.
                foreach (var state in states)
                {
                    foreach (var transition in state.Transitions)
                        ((AnimatorTransition)transition).Destination = states.First(s => s.Name == transition.DestinationName);
                }
                built[l] = new AnimatorControllerLayer(layer.Name, states, states.First(s => s.Name == layer.DefaultState));
            }
            return new AnimatorController(Key, parameters, built);
        }
    }
}
