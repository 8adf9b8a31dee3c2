/*
 * Turns the JSON of one animation clip into a template from which AnimationClip objects are built.
 * Parse walks the curves, then the sprite tracks, then the events, and notes problems in the
 * scope's shared list instead of stopping at the first, so one pass can report several mistakes.
 * The two Resolve methods map the file's names to an AnimatedProperty, both through ComponentType,
 * which picks the component type or its default. Only when the problem list is empty at the end is
 * a Template made; its Build later creates the sprites and the clip.
 */
using Engine.Documents.Internal;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Animation.Internal;

/// <summary>
/// Reads a clip file:
/// <c>{"length": s, "loop": b, "curves": [{"path", "component", "property", "keys"}], "sprites": [{"path", "component", "property", "keys": [{"time", "sprite"}]}], "events": [{"time", "method", "int" | "float" | "text"}]}</c>.
/// A curve's property is "localPosition.x" and the like; without "component" it is on the transform,
/// and "active" is the object's active flag. Sprites default to the sprite renderer's "sprite".
/// </summary>
internal static class ClipParser
{
    private const string SpriteRendererName = "Engine.Rendering.SpriteRenderer";

    /// <summary>
    /// Returns null when the root is not a usable object or when the scope holds any problem at the
    /// end, so a clip is never built from the entries that happened to be good. A bad entry is
    /// skipped with continue to let the ones after it be checked too.
    /// </summary>
    public static ContentFileTemplate? Parse(string key, JsonNode root, BindScope scope)
    {
        var read = new FileReader(scope);
        var problems = scope.Problems;
        if (!read.Object(root, "$", "a clip", "length", "loop", "curves", "sprites", "events"))
            return null;
        var length = read.Number(root, "length", "$", 0f, min: 0f, required: true);
        var loop = read.Flag(root, "loop", "$", false);

        // One group per object path and property, holding its channel curves: "localPosition.x"
        // and "localPosition.y" on the same path share a group with channels 0 and 1, so
        // ClipBinding reads and writes the property once per update for both.
        var groups = new List<(string Path, AnimatedProperty Property, List<(int, Curve)> Channels)>();
        var curves = read.List(root, "curves", "$");
        for (var i = 0; i < curves.Count; i++)
        {
            var path = FileReader.Index("$.curves", i);
            var node = curves[i];
            if (!read.Object(node, path, "a curve", "path", "component", "property", "keys"))
                continue;
            // The object path the curve drives, empty for the animator's own object; the local
            // named path is the place in the JSON, used for problem reports.
            var target = read.Text(node, "path", path, required: false, "")!;
            var propertyText = read.Text(node, "property", path, required: true);
            var curve = node.Get("keys") is { } keys ? read.Value<Curve>(keys, path + ".keys") : null;
            if (node.Get("keys") is null)
                problems.Add(node, path + ".keys", "a curve needs its keys", CurveBinder.CurveForms, "nothing");
            if (propertyText is null || curve is null)
                continue;
            if (curve.Keys.Count == 0)
            {
                problems.Add(node.Get("keys")!, path + ".keys", "a curve needs at least one key", CurveBinder.CurveForms, "an empty list");
                continue;
            }
            // A null result fails this pattern, so the names are bound only when both the property
            // and its channel were resolved.
            if (ResolveCurveProperty(read, node, path, propertyText) is not var (property, channel))
                continue;
            var group = groups.FindIndex(g => g.Path == target && g.Property == property);
            if (group < 0)
            {
                groups.Add((target, property, new List<(int, Curve)>()));
                group = groups.Count - 1;
            }
            // ClipBinding.Apply writes the channels in list order, so a second curve on the same
            // channel would overwrite the first; it is reported instead.
            if (groups[group].Channels.Exists(c => c.Item1 == channel))
            {
                problems.Add(node.Get("property")!, path + ".property", $"\"{target}\" already has a curve on \"{propertyText}\"", "one curve per property", "\"" + propertyText + "\"");
                continue;
            }
            groups[group].Channels.Add((channel, curve));
        }

        // Tracks hold sprite templates, not sprites, because sprites can be created only once
        // Build has a context.
        var spriteTracks = new List<(string Path, AnimatedProperty Property, float[] Times, AssetTemplate?[] Sprites)>();
        var sprites = read.List(root, "sprites", "$");
        for (var i = 0; i < sprites.Count; i++)
        {
            var path = FileReader.Index("$.sprites", i);
            var node = sprites[i];
            if (!read.Object(node, path, "a sprite track", "path", "component", "property", "keys"))
                continue;
            var target = read.Text(node, "path", path, required: false, "")!;
            var property = ResolveSpriteProperty(read, node, path);
            var keys = read.List(node, "keys", path, required: true);
            if (node.Get("keys") is { Kind: JsonKind.Array, Items.Count: 0 } empty)
                problems.Add(empty, path + ".keys", "a sprite track needs at least one key", "[{\"time\": t, \"sprite\": key}, ...]", "an empty list");
            // Times and values run in parallel by key index. A value stays null when the file says
            // null, which clears the sprite from that key on; a key without "sprite" is a problem
            // instead.
            var times = new float[keys.Count];
            var values = new AssetTemplate?[keys.Count];
            for (var k = 0; k < keys.Count; k++)
            {
                var keyPath = FileReader.Index(path + ".keys", k);
                if (!read.Object(keys[k], keyPath, "a sprite key", "time", "sprite"))
                    continue;
                times[k] = read.Number(keys[k], "time", keyPath, 0f, min: 0f, required: true);
                // Times must strictly increase: 0, 0.5, 0.5 is reported at the third key.
                if (k > 0 && times[k] <= times[k - 1])
                    problems.Add(keys[k], keyPath + ".time", "sprite keys go forward in time", "a time after the previous key's", keys[k].Get("time")?.Describe());
                if (keys[k].Get("sprite") is not { } spriteNode)
                    problems.Add(keys[k], keyPath + ".sprite", "a sprite key names its sprite", "a sprite key, or null", "nothing");
                else if (spriteNode.Kind != JsonKind.Null)
                    values[k] = read.Asset<Sprite>(spriteNode, keyPath + ".sprite");
            }
            // The keys were read even if the property did not resolve, so their problems are noted
            // as well; only here is such a track dropped.
            if (property is not null && keys.Count > 0)
            {
                if (spriteTracks.Exists(t => t.Path == target && t.Property == property))
                    problems.Add(node, path, $"\"{target}\" already has a sprite track on \"{property.Name}\"", "one track per property", "a second track");
                else
                    spriteTracks.Add((target, property, times, values));
            }
        }

        var events = new List<ClipEvent>();
        var eventNodes = read.List(root, "events", "$");
        for (var i = 0; i < eventNodes.Count; i++)
        {
            var path = FileReader.Index("$.events", i);
            var node = eventNodes[i];
            if (!read.Object(node, path, "a clip event", "time", "method", "int", "float", "text"))
                continue;
            var time = read.Number(node, "time", path, 0f, min: 0f, required: true);
            // Checked only while no problem is noted, since a length that failed to read would
            // make good events look late. An event exactly at the length is accepted.
            if (time > length && problems.Count == 0)
                problems.Add(node.Get("time")!, path + ".time", "a clip event lies inside the clip", "a time from 0 to the length", node.Get("time")!.Describe());
            var method = read.Text(node, "method", path, required: true);
            // Counts which argument names are present, even with a JSON null as value. None leaves
            // the argument null, and the event then calls its method without one.
            var given = new[] { "int", "float", "text" }.Where(n => node.Get(n) is not null).ToArray();
            object? argument = null;
            // The runtime type of the boxed argument matters later: it is part of the key by which
            // AnimatorRunner.Receiver looks up the method to call.
            if (given.Length > 1)
                problems.Add(node, path, "a clip event passes at most one argument", "one of int, float or text", string.Join(" and ", given));
            else if (given is ["int"])
                argument = read.Whole(node, "int", path, 0);
            else if (given is ["float"])
                argument = read.Number(node, "float", path, 0f);
            else if (given is ["text"])
                argument = read.Text(node, "text", path, required: false, "");
            if (method is not null)
                events.Add(new ClipEvent(time, method, argument));
        }
        // The file may list events in any order, but the clip gets them by ascending time.
        // List.Sort is not stable, so events that share a time have no set order among themselves.
        events.Sort(static (a, b) => a.Time.CompareTo(b.Time));

        if (problems.Count > 0)
            return null;
        var curveGroups = groups.Select(g => new CurveGroup(g.Path, g.Property, g.Channels.ToArray())).ToArray();
        // The dependencies are copied at this point, after the whole file has been read, so the
        // template keeps its own fixed list.
        return new Template(key, scope.Dependencies.ToArray(), length, loop, curveGroups, spriteTracks.ToArray(), events.ToArray());
    }

    /// <summary>
    /// Splits the text at its first dot into property and channel. "localPosition.y" gives
    /// localPosition and channel 1, the index of "y" in x, y, z; "fillAmount", a single float,
    /// gives channel 0. Null means the curve must be skipped.
    /// </summary>
    private static (AnimatedProperty, int)? ResolveCurveProperty(FileReader read, JsonNode node, string path, string propertyText)
    {
        var problems = read.Problems;
        var componentType = ComponentType(read, node, path, typeof(Transform));
        if (componentType is null)
            return null;
        var propertyNode = node.Get("property")!;
        // Tested before the property lookup because the active flag belongs to the object and has
        // no component type; naming even the transform as its component is a problem.
        if (propertyText == "active")
        {
            if (node.Get("component") is null)
                return (AnimatedProperty.ActiveFlag, 0);
            problems.Add(node.Get("component")!, path + ".component", "\"active\" is the object's own flag, on no component", "no component", node.Get("component")!.Describe());
            return null;
        }
        var dot = propertyText.IndexOf('.');
        var name = dot < 0 ? propertyText : propertyText[..dot];
        var property = AnimatedProperty.Find(componentType, name);
        if (property is null || property.Kind == AnimatedKind.Sprite)
        {
            // Sprite properties are left out of the suggestions, as they are driven by sprite
            // tracks and not by curves.
            var known = AnimatedProperty.NamesOn(componentType).Where(n => AnimatedProperty.Find(componentType, n)?.Kind != AnimatedKind.Sprite).ToArray();
            problems.Add(propertyNode, path + ".property", $"{componentType.Name} has no property \"{name}\" that a curve can drive",
                "a number, truth value, vector or colour property" + (componentType == typeof(Transform) ? ", or \"active\"" : ""), "\"" + propertyText + "\"", CloseMatches.Find(name, known));
            return null;
        }
        var channels = property.Channels;
        // Floats and bools have no channel names; their value travels in X, which is channel 0, so
        // a suffix as in "fillAmount.x" is refused.
        if (channels.Length == 0)
        {
            if (dot < 0)
                return (property, 0);
            problems.Add(propertyNode, path + ".property", $"\"{name}\" is a single value and has no channels", "\"" + name + "\"", "\"" + propertyText + "\"");
            return null;
        }
        // A missing suffix and an unknown one both end as -1 and share one report that lists the
        // valid names. The match is case-sensitive, so "localPosition.X" is refused.
        var channel = dot < 0 ? -1 : Array.IndexOf(channels, propertyText[(dot + 1)..]);
        if (channel < 0)
        {
            problems.Add(propertyNode, path + ".property", $"a curve drives one channel of \"{name}\"", string.Join(", ", channels.Select(c => "\"" + name + "." + c + "\"")), "\"" + propertyText + "\"");
            return null;
        }
        return (property, channel);
    }

    /// <summary>
    /// With neither "component" nor "property" given, this resolves to the sprite renderer's
    /// "sprite". A property that exists but has another type is refused like an unknown one.
    /// </summary>
    private static AnimatedProperty? ResolveSpriteProperty(FileReader read, JsonNode node, string path)
    {
        var componentType = ComponentType(read, node, path, null);
        if (componentType is null)
            return null;
        var name = read.Text(node, "property", path, required: false, "sprite")!;
        var property = AnimatedProperty.Find(componentType, name);
        if (property is { Kind: AnimatedKind.Sprite })
            return property;
        var known = AnimatedProperty.NamesOn(componentType).Where(n => AnimatedProperty.Find(componentType, n)?.Kind == AnimatedKind.Sprite).ToArray();
        // When the property name was defaulted there is no node for it, so the problem is placed
        // on the whole track.
        read.Problems.Add(node.Get("property") ?? node, path + ".property", $"{componentType.Name} has no sprite property \"{name}\"", "a property of type Sprite", "\"" + name + "\"", CloseMatches.Find(name, known));
        return null;
    }

    /// <summary>
    /// Finds the type that "component" names. Without it the fallback is used, or the sprite
    /// renderer when the fallback is null.
    /// </summary>
    private static Type? ComponentType(FileReader read, JsonNode node, string path, Type? fallback)
    {
        var name = read.Text(node, "component", path, required: false);
        if (name is null)
        {
            // A "component" that is present but gave no text must not fall through to the default,
            // or the curve would bind to a component the file did not ask for.
            if (node.Get("component") is not null)
                return null;
            if (fallback is not null)
                return fallback;
            name = SpriteRendererName;
        }
        // Both names map to Transform, so properties are looked up on that type; ClipBinding then
        // takes the object's transform directly instead of searching its components.
        if (name == typeof(Transform).FullName || name == typeof(RectTransform).FullName)
            return typeof(Transform);
        if (read.Scope.Types.TryGetComponent(name, out var type))
            return type;
        read.Problems.Add(node.Get("component")!, path + ".component", $"there is no component type \"{name}\"", "the full name of a component type", "\"" + name + "\"",
            CloseMatches.Find(name, read.Scope.Types.ComponentNames));
        return null;
    }

    /// <summary>
    /// Keeps the checked data of one file. The curve and event arrays are handed to each clip built
    /// from it and so must not be changed afterwards.
    /// </summary>
    private sealed class Template(string key, IReadOnlyList<string> dependencies, float length, bool loop, CurveGroup[] curves,
        (string Path, AnimatedProperty Property, float[] Times, AssetTemplate?[] Sprites)[] sprites, ClipEvent[] events)
        : ContentFileTemplate(key, dependencies)
    {
        public override object Build(BuildContext context)
        {
            // Sprite tracks are made anew in each Build, since their sprites come from the given
            // context; a null key stays a null sprite.
            var tracks = sprites.Select(t => new SpriteTrack(t.Path, t.Property, t.Times,
                t.Sprites.Select(s => (Sprite?)s?.Create(context)).ToArray())).ToArray();
            return new AnimationClip(Key, length, loop, curves, tracks, events);
        }
    }
}
