/*
 * Turns parsed JSON nodes into templates in two tries: Fit handles plain values without a path,
 * and where it gives null, Bind decides again with the path at hand so that it can report.
 * BindFields takes an object's members, and nested objects, lists and polymorphic values lead back
 * to it through Bind. The class holds no changing state: problems and file dependencies are
 * gathered in the BindScope handed down the calls, which also supplies the type registry, the
 * content and the reference resolver. Null from a Fit method reports nothing and settles nothing,
 * while null from a Bind method means the value is given up.
 */
using System.Globalization;
using System.Numerics;
using Engine.Assets;
using Engine.Assets.Internal;
using Engine.Events;
using Engine.Events.Internal;
using Engine.Mathematics;
using Engine.Scene;

namespace Engine.Documents.Internal;

/// <summary>
/// Checks JSON values against the C# types of serialized fields and turns them into
/// <see cref="ValueTemplate"/>s. Every problem is reported with its path; a value with problems gives
/// null and binding goes on with the next one, so one pass finds everything.
/// </summary>
internal static class ValueBinder
{
    /// <summary>Binds the members of <paramref name="node"/> to the fields of <paramref name="type"/>, skipping <paramref name="reserved"/> names.</summary>
    public static FieldValue[] BindFields(JsonNode node, SerializedType type, string path, BindScope scope, IReadOnlyCollection<string>? reserved = null)
    {
        // Sized for the case that every member binds. The count moves on only when a value is
        // stored, so skipped members leave no gaps: five members with one reserved and one faulty
        // fill the first three places.
        var values = new FieldValue[node.Members.Count];
        var count = 0;
        foreach (var member in node.Members)
        {
            // Must come before the field lookup, or the "$type" of a polymorphic object would be
            // reported as an unknown field.
            if (reserved is not null && reserved.Contains(member.Name))
                continue;
            if (!type.ByName.TryGetValue(member.Name, out var field))
            {
                // Placed at the member's own line and column, because the name is at fault and not
                // the value. Fields that content cannot set are kept out of the hints, since
                // following such a hint would only lead to the next problem.
                scope.Problems.Add(member.Line, member.Column, path + "." + member.Name, $"{type.Type.FullName} has no serialized field \"{member.Name}\"",
                    "a field of " + type.Type.Name, "\"" + member.Name + "\"",
                    CloseMatches.Find(member.Name, type.Fields.Where(f => f.Shape != ValueShape.Unsupported).Select(f => f.Name)));
                continue;
            }
            // Such a field is still found by name, so it gets a message about its type instead of
            // being called unknown.
            if (field.Shape == ValueShape.Unsupported)
            {
                scope.Problems.Add(member.Line, member.Column, path + "." + member.Name, $"the field \"{field.Name}\" of {type.Type.FullName} has the type {TypeName(field.Type)}, which content cannot set",
                    "a field of a content type", TypeName(field.Type));
                continue;
            }
            // The right side of ?? runs only when Fit gives null, so the path text is not built
            // for a value that fits. Null from Fit is not yet an error: a JSON null for a string
            // field fails Fit, and Bind then makes it a null constant.
            var value = Fit(member.Value, field.Type, field.Shape) ?? Bind(member.Value, field.Type, path + "." + member.Name, scope);
            if (value is null)
                continue;
            // Runs after binding, so a node of the wrong form has already been reported and does
            // not get a second problem here.
            if (field.IsSortingLayer && !CheckSortingLayer(member.Value, field, path, member.Name, scope))
                continue;
            values[count++] = new FieldValue(field, value);
        }
        // Cuts off the unused end, so that callers do not meet null entries for members that were
        // skipped.
        if (count < values.Length)
            Array.Resize(ref values, count);
        return values;
    }

    /// <summary>
    /// True also means "nothing to check": the field is not a string, the value is not text (a JSON
    /// null, say), or the scope has no list of layers. False is returned only after a problem has
    /// been added, so the caller can just drop the value.
    /// </summary>
    private static bool CheckSortingLayer(JsonNode node, SerializedField field, string parentPath, string name, BindScope scope)
    {
        if (field.Type != typeof(string) || node.Kind != JsonKind.String || scope.SortingLayers is not { } layers)
            return true;
        if (layers.Contains(node.Text!))
            return true;
        scope.Problems.Add(node, parentPath + "." + name, $"there is no sorting layer \"{node.Text}\"", "a sorting layer of the project settings", node.Describe(),
            CloseMatches.Find(node.Text!, layers));
        return false;
    }

    /// <summary>
    /// The value of the forms that need no path because they cannot go wrong once their form is right: flags, numbers,
    /// enum members, texts, vectors and colours. Null for any other form or value, which <see cref="Bind"/> then binds with its path
    /// and reports; so the path of each of the many plain values is not put together unless a problem needs it.
    /// </summary>
    public static ValueTemplate? Fit(JsonNode node, Type type, ValueShape shape)
    {
        // Callers take a template from here as final and do not go on to Bind, so a form accepted
        // here must be one that Bind accepts too. A JSON null matches none of these cases and is
        // left to Bind.
        switch (shape)
        {
            case ValueShape.Bool:
                return node.Kind == JsonKind.Bool ? new ConstantTemplate(node.Bool) : null;
            case ValueShape.Integer:
                return FitInteger(node, type);
            case ValueShape.Float:
                return FitFloat(node, type);
            case ValueShape.Enum:
                return FitEnum(node, type);
            case ValueShape.String:
                return node.Kind == JsonKind.String ? new ConstantTemplate(node.Text) : null;
            case ValueShape.Vector2:
            case ValueShape.Vector3:
            case ValueShape.Vector4:
            case ValueShape.Rect:
                return FitVector(node, shape);
            case ValueShape.Color:
                return FitColor(node);
            default:
                return null;
        }
    }

    /// <summary>Binds one value to <paramref name="type"/>; null (with a problem reported) when it does not fit.</summary>
    public static ValueTemplate? Bind(JsonNode node, Type type, string path, BindScope scope)
    {
        // Works out the shape itself and covers the plain shapes again, because a listener's
        // argument comes straight here with only a parameter type and no earlier Fit.
        var shape = SerializedType.ShapeOf(type);
        // Settled before the shape is looked at, so null is allowed for any reference type, lists
        // and polymorphic fields included, with no "$type" asked for. A value type has no null to
        // hold and gives a mismatch.
        if (node.Kind == JsonKind.Null)
        {
            if (type.IsValueType)
            {
                Mismatch(node, path, scope, Expected(type, shape));
                return null;
            }
            return new ConstantTemplate(null);
        }
        switch (shape)
        {
            case ValueShape.Bool:
                if (node.Kind != JsonKind.Bool)
                    return Mismatch(node, path, scope, "true or false");
                return new ConstantTemplate(node.Bool);
            case ValueShape.Integer:
                return BindInteger(node, type, path, scope);
            case ValueShape.Float:
                return BindFloat(node, type, path, scope);
            case ValueShape.String:
                if (node.Kind != JsonKind.String)
                    return Mismatch(node, path, scope, "text");
                return new ConstantTemplate(node.Text);
            case ValueShape.Enum:
                return BindEnum(node, type, path, scope);
            case ValueShape.Vector2:
            case ValueShape.Vector3:
            case ValueShape.Vector4:
            case ValueShape.Rect:
                return BindVector(node, shape, path, scope);
            case ValueShape.Color:
                return BindColor(node, path, scope);
            case ValueShape.Curve:
                return CurveBinder.BindCurve(node, path, scope);
            case ValueShape.Gradient:
                return CurveBinder.BindGradient(node, path, scope);
            case ValueShape.GameObject:
            case ValueShape.Component:
                // The JSON form picks the meaning: text is a content key, which here means a
                // prefab, and an object is a reference that the scope's resolver looks up.
                if (node.Kind == JsonKind.String)
                    return BindAssetKey(node, type, path, scope);
                if (node.Kind == JsonKind.Object)
                    return BindReference(node, type, path, scope);
                return Mismatch(node, path, scope, Expected(type, shape));
            case ValueShape.Asset:
                if (node.Kind != JsonKind.String)
                    return Mismatch(node, path, scope, Expected(type, shape));
                return BindAssetKey(node, type, path, scope);
            case ValueShape.List:
            case ValueShape.Array:
                return BindList(node, type, shape, path, scope);
            case ValueShape.Plain:
                if (node.Kind != JsonKind.Object)
                    return Mismatch(node, path, scope, Expected(type, shape));
                // Caught before BindObject, which would otherwise report "$type" as an unknown
                // field and not say when it is allowed. The other members are not checked in this
                // case.
                if (node.Get("$type") is { } stray)
                {
                    scope.Problems.Add(stray, path + ".$type", $"\"$type\" only picks the type of a field declared abstract or as an interface; {TypeName(type)} is neither",
                        "the fields of " + TypeName(type), stray.Describe());
                    return null;
                }
                return BindObject(node, SerializedType.Of(type), path, scope);
            case ValueShape.Polymorphic:
                return BindPolymorphic(node, type, path, scope);
            case ValueShape.Event:
                return BindEvent(node, type, path, scope);
            default:
                scope.Problems.Add(node, path, $"content cannot set a value of type {TypeName(type)}", "a content type", TypeName(type));
                return null;
        }
    }

    /// <summary>
    /// The name BindFields passes over when the object's type was itself chosen by that member.
    /// </summary>
    private static readonly string[] TypeMember = ["$type"];

    private static ObjectTemplate? BindObject(JsonNode node, SerializedType type, string path, BindScope scope, bool polymorphic = false)
    {
        // BindFields leaves faulty members out without saying so in its result, so failure is read
        // from the problem count. With 2 problems before and one bad member deep inside, the count
        // is 3 and this object gives null, as does each object around it by the same test. This
        // needs the list to do nothing but grow during the call.
        var before = scope.Problems.Count;
        var fields = BindFields(node, type, path, scope, polymorphic ? TypeMember : null);
        return scope.Problems.Count == before ? new ObjectTemplate(type, fields) : null;
    }

    private static ValueTemplate? BindPolymorphic(JsonNode node, Type declared, string path, BindScope scope)
    {
        if (node.Kind != JsonKind.Object)
            return Mismatch(node, path, scope, Expected(declared, ValueShape.Polymorphic));
        // An interface field may also hold a component that implements it.
        if (declared.IsInterface && node.Get("ref") is not null)
            return BindReference(node, declared, path, scope);
        // Made into a list because the messages below read it more than once, for its count, its
        // first eight names and the close matches.
        var candidates = scope.Types.ContentTypesAssignableTo(declared).ToList();
        if (node.Get("$type") is not { } typeNode)
        {
            scope.Problems.Add(node, path, $"a field of the abstract type {TypeName(declared)} names its concrete type with \"$type\"",
                "\"$type\": one of " + (candidates.Count == 0 ? "(no content type fits)" : string.Join(", ", candidates.Take(8))), "no \"$type\"");
            return null;
        }
        // The registry matches the exact full name and gives only concrete, non-generic types with
        // the attribute. It knows nothing of the field, so whether the type suits the field is
        // tested separately below.
        if (typeNode.Kind != JsonKind.String || !scope.Types.TryGetContentType(typeNode.Text!, out var concrete))
        {
            scope.Problems.Add(typeNode, path + ".$type", "\"$type\" must name a content type ([ContentType])", "the full name of a content type", typeNode.Describe(),
                typeNode.Kind == JsonKind.String ? CloseMatches.Find(typeNode.Text!, candidates) : null);
            return null;
        }
        // A name can be a valid content type and still be wrong here, for example one that does
        // not implement the interface the field declares.
        if (!declared.IsAssignableFrom(concrete))
        {
            scope.Problems.Add(typeNode, path + ".$type", $"{concrete.FullName} cannot stand in a field of type {TypeName(declared)}",
                "a type assignable to " + TypeName(declared), concrete.FullName, CloseMatches.Find(typeNode.Text!, candidates));
            return null;
        }
        return BindObject(node, SerializedType.Of(concrete), path, scope, polymorphic: true);
    }

    private static ValueTemplate? BindReference(JsonNode node, Type type, string path, BindScope scope)
    {
        // Some scopes come without a resolver. The scope then supplies the reason itself, so the
        // message suits the kind of document being bound.
        if (scope.References is not { } references)
        {
            scope.Problems.Add(node, path, scope.NoReferencesReason, "a content key", node.Describe());
            return null;
        }
        // The type of the object found is of no use here; BindListener is the caller that needs
        // it, to look up a method.
        return references.Resolve(node, type, path, scope, out _);
    }

    /// <summary>
    /// The checks build on each other: the key must be in the catalogue before its kind can be
    /// tested, and the kind must suit the field before the sheet, data asset or prefab is asked for
    /// details. The first failure ends the method, so one key gives at most one problem.
    /// </summary>
    private static ValueTemplate? BindAssetKey(JsonNode node, Type type, string path, BindScope scope)
    {
        var key = node.Text!;
        if (scope.Content is not { } content)
        {
            scope.Problems.Add(node, path, "content keys cannot be used here", "a value", node.Describe());
            return null;
        }
        // Splits at the first '#'. The key "hero#run" gives the file key "hero" and later the
        // sprite "run"; without a '#' the index is -1 and the whole key names the file.
        var hash = key.IndexOf('#');
        var fileKey = hash >= 0 ? key[..hash] : key;
        if (!content.Catalogue.TryGet(fileKey, out var entry))
        {
            scope.Problems.Add(node, path, $"no content has the key \"{fileKey}\"", AssetKinds.ExpectedName(type), node.Describe(),
                CloseMatches.Find(fileKey, content.Catalogue.Keys));
            return null;
        }
        // Compares the file part, so a key with a sprite name after it is refused as well when it
        // points back into the file being bound.
        if (fileKey == scope.SelfKey)
        {
            scope.Problems.Add(node, path, $"\"{fileKey}\" is this file itself, which cannot refer to itself by key", AssetKinds.ExpectedName(type) + " in another file", node.Describe());
            return null;
        }
        if (!AssetKinds.Provides(entry.Kind, type, hash >= 0))
        {
            // Two mistakes share this branch: a '#' after the key of something that is not a
            // sprite sheet, and content of the wrong kind for the field. The first gets its own
            // wording because the notation is at fault, not the kind.
            var what = hash >= 0 && entry.Kind != ContentKind.SpriteSheet
                ? $"\"{fileKey}\" is {AssetKinds.KindName(entry.Kind)}, and only a sprite sheet's sprites are named with '#'"
                : $"\"{key}\" is {(hash >= 0 ? "a sprite" : AssetKinds.KindName(entry.Kind))}, not {AssetKinds.ExpectedName(type)}";
            scope.Problems.Add(node, path, what, AssetKinds.ExpectedName(type), hash >= 0 ? "a sprite" : AssetKinds.KindName(entry.Kind));
            return null;
        }
        if (hash >= 0)
        {
            var sprite = key[(hash + 1)..];
            // When the sheet's sprite names are not available (null), the name is let through
            // unchecked instead of being reported as missing.
            if (content.SheetSpriteNamesOf(fileKey) is { } names && !names.Contains(sprite))
            {
                scope.Problems.Add(node, path, $"the sprite sheet \"{fileKey}\" has no sprite \"{sprite}\"", "a sprite of the sheet", "\"" + sprite + "\"",
                    CloseMatches.Find(sprite, names));
                return null;
            }
        }
        // The kind alone says only "a data asset", so the asset's own type is compared with the
        // field's. If that type is not known, the key is accepted.
        if (entry.Kind == ContentKind.DataAsset && content.DataAssetTypeOf(key) is { } assetType && !type.IsAssignableFrom(assetType))
        {
            scope.Problems.Add(node, path, $"\"{key}\" is a data asset of type {assetType.FullName}, not {AssetKinds.ExpectedName(type)}",
                AssetKinds.ExpectedName(type), "a " + assetType.FullName);
            return null;
        }
        // Only the root's components count, so a prefab with the wanted component on a child alone
        // is refused. A null list skips the test, while an empty one fails it.
        if (entry.Kind == ContentKind.Prefab && typeof(Component).IsAssignableFrom(type)
            && content.PrefabRootComponentsOf(key) is { } components && !components.Any(type.IsAssignableFrom))
        {
            scope.Problems.Add(node, path, $"the root of the prefab \"{key}\" has no {type.Name}", AssetKinds.ExpectedName(type),
                "components " + string.Join(", ", components.Select(c => c.Name)));
            return null;
        }
        // Recorded after the checks, so a refused key leaves no dependency. It names the file and
        // not the sprite: "hero#run" depends on "hero".
        scope.Depend(fileKey);
        // A field declared as Prefab takes the asset itself. A field of another type that a prefab
        // can fill, such as a component, needs the template that also knows which type to give.
        if (entry.Kind == ContentKind.Prefab && type != typeof(Prefab))
            return new PrefabReferenceTemplate(key, type);
        return new AssetTemplate(key, type);
    }

    private static ValueTemplate? BindList(JsonNode node, Type type, ValueShape shape, string path, BindScope scope)
    {
        if (node.Kind != JsonKind.Array)
            return Mismatch(node, path, scope, Expected(type, shape));
        // An array knows its element type directly; for a list it is the first generic argument.
        var element = shape == ValueShape.Array ? type.GetElementType()! : type.GetGenericArguments()[0];
        var elementShape = SerializedType.ShapeOf(element);
        var items = new ValueTemplate[node.Items.Count];
        // The loop goes on after a bad item so that the rest are checked too. The gap it leaves in
        // the array is never seen, because the list is then given up as a whole.
        var ok = true;
        for (var i = 0; i < items.Length; i++)
        {
            var item = Fit(node.Items[i], element, elementShape) ?? Bind(node.Items[i], element, path + "[" + i.ToString(CultureInfo.InvariantCulture) + "]", scope);
            if (item is null)
                ok = false;
            else
                items[i] = item;
        }
        return ok ? new ListTemplate(type, element, shape == ValueShape.Array, items) : null;
    }

    private static ConstantTemplate? FitInteger(JsonNode node, Type type)
    {
        // The overflow mark is tested first, so that Integer is not read for a number that did not
        // fit it.
        if (node.Kind != JsonKind.Integer || node.IntegerOverflow)
            return null;
        var (min, max) = IntegerRange(type);
        // The lower bound is compared as signed and the upper as unsigned, since no single 64-bit
        // type spans both ranges. The cast is made only for values from 0 up, because a negative
        // one would turn into a huge number. For a byte, -1 fails the first test and 300 fails the
        // second, being above 255.
        if (node.Integer < min || (node.Integer >= 0 && (ulong)node.Integer > max))
            return null;
        // Gives a boxed value of exactly the field's type, so 200 for a byte field is a byte and
        // not a long. The range test above has to come first, because ChangeType throws on
        // overflow.
        return new ConstantTemplate(Convert.ChangeType(node.Integer, type, CultureInfo.InvariantCulture));
    }

    private static ValueTemplate? BindInteger(JsonNode node, Type type, string path, BindScope scope)
    {
        if (FitInteger(node, type) is { } value)
            return value;
        // The range is fetched again for the message, which for a byte reads "a whole number from
        // 0 to 255".
        var (min, max) = IntegerRange(type);
        string Expected() => string.Create(CultureInfo.InvariantCulture, $"a whole number from {min} to {max}");
        // Text or another wrong form is a plain mismatch; a whole number outside the range gets a
        // message that names the type it does not fit.
        if (node.Kind != JsonKind.Integer)
            return Mismatch(node, path, scope, Expected());
        if (node.IntegerOverflow || node.Integer < min || (node.Integer >= 0 && (ulong)node.Integer > max))
        {
            scope.Problems.Add(node, path, $"the number does not fit a {type.Name}", Expected(), node.Describe());
            return null;
        }
        return new ConstantTemplate(Convert.ChangeType(node.Integer, type, CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The upper bound is unsigned so that one pair can describe both long and ulong. The last line
    /// serves ulong and any type not listed before it.
    /// </summary>
    private static (long Min, ulong Max) IntegerRange(Type t)
    {
        if (t == typeof(sbyte)) return (sbyte.MinValue, (ulong)sbyte.MaxValue);
        if (t == typeof(byte)) return (0, byte.MaxValue);
        if (t == typeof(short)) return (short.MinValue, (ulong)short.MaxValue);
        if (t == typeof(ushort)) return (0, ushort.MaxValue);
        if (t == typeof(int)) return (int.MinValue, int.MaxValue);
        if (t == typeof(uint)) return (0, uint.MaxValue);
        if (t == typeof(long)) return (long.MinValue, long.MaxValue);
        return (0, ulong.MaxValue);
    }

    private static ValueTemplate? BindFloat(JsonNode node, Type type, string path, BindScope scope) =>
        FitFloat(node, type) ?? Mismatch(node, path, scope, "a finite number");

    private static ConstantTemplate? FitFloat(JsonNode node, Type type)
    {
        // The size test is for float fields only: 1e39 is a finite double but would become
        // infinity when cast to float, whereas a double field can hold it.
        if (!node.IsNumber || !double.IsFinite(node.Number) || (type == typeof(float) && Math.Abs(node.Number) > float.MaxValue))
            return null;
        // Without the cast to object, both branches would be widened to double, and a float field
        // would get a boxed double.
        return new ConstantTemplate(type == typeof(float) ? (object)(float)node.Number : node.Number);
    }

    /// <summary>
    /// Takes a member's number, a member's name or, for a flags enum, a list of names. One bad name
    /// fails the whole list here without saying which; BindEnum goes through the list again to
    /// report that.
    /// </summary>
    private static ConstantTemplate? FitEnum(JsonNode node, Type type)
    {
        var facts = EnumFacts.Of(type);
        switch (node.Kind)
        {
            case JsonKind.Integer:
                return node.IntegerOverflow || !IsDefined(type, node.Integer, facts) ? null : new ConstantTemplate(Enum.ToObject(type, node.Integer));
            case JsonKind.String:
                return facts.TryGetMember(node.Text!, out var member) ? new ConstantTemplate(member) : null;
            case JsonKind.Array when facts.IsFlags:
                // Names are joined with a bitwise or, so members worth 1 and 4 give 5, and naming
                // one twice changes nothing. An empty list gives the value 0.
                long bits = 0;
                foreach (var item in node.Items)
                {
                    if (item.Kind != JsonKind.String || !facts.TryGetMember(item.Text!, out var flag))
                        return null;
                    bits |= Convert.ToInt64(flag, CultureInfo.InvariantCulture);
                }
                return new ConstantTemplate(Enum.ToObject(type, bits));
            default:
                return null;
        }
    }

    // Binds through the fit first; what follows only runs to report a value that does not fit.
    private static ValueTemplate? BindEnum(JsonNode node, Type type, string path, BindScope scope)
    {
        if (FitEnum(node, type) is { } fitted)
            return fitted;
        var facts = EnumFacts.Of(type);
        var flags = facts.IsFlags;
        // A local function, so the list of member names is put together only when a problem needs
        // it.
        string Expected() => ExpectedEnum(type, flags);
        switch (node.Kind)
        {
            case JsonKind.Integer:
                if (node.IntegerOverflow || !IsDefined(type, node.Integer, facts))
                {
                    scope.Problems.Add(node, path, flags ? $"the number is not a combination of {type.Name} flags" : $"{type.Name} has no member with this number",
                        Expected(), node.Describe());
                    return null;
                }
                return new ConstantTemplate(Enum.ToObject(type, node.Integer));
            case JsonKind.String:
                return EnumName(node, type, facts, path, scope) is { } value ? new ConstantTemplate(value) : null;
            case JsonKind.Array when flags:
                long bits = 0;
                var ok = true;
                // Unlike FitEnum, this does not stop at the first bad item: each one is reported
                // under its own index, as in "path[2]".
                for (var i = 0; i < node.Items.Count; i++)
                {
                    var item = node.Items[i];
                    var itemPath = path + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";
                    if (item.Kind != JsonKind.String)
                    {
                        Mismatch(item, itemPath, scope, "a name of " + type.Name);
                        ok = false;
                    }
                    else if (EnumName(item, type, facts, itemPath, scope) is { } flag)
                        bits |= Convert.ToInt64(flag, CultureInfo.InvariantCulture);
                    else
                        ok = false;
                }
                return ok ? new ConstantTemplate(Enum.ToObject(type, bits)) : null;
            // A list for an enum without flags ends up here too, because the case above takes
            // lists for flags enums only.
            default:
                return Mismatch(node, path, scope, Expected());
        }
    }

    private static string ExpectedEnum(Type type, bool flags)
    {
        var names = string.Join(", ", Enum.GetNames(type));
        return flags ? $"a number or a list of names of {type.Name} ({names})" : $"a name of {type.Name} ({names}) or its number";
    }

    /// <summary>
    /// Gives the boxed member, or null once the unknown name has been reported with close matches,
    /// so callers need add nothing.
    /// </summary>
    private static object? EnumName(JsonNode node, Type type, EnumFacts facts, string path, BindScope scope)
    {
        if (facts.TryGetMember(node.Text!, out var value))
            return value;
        scope.Problems.Add(node, path, $"{type.Name} has no member \"{node.Text}\"", ExpectedEnum(type, facts.IsFlags), node.Describe(), CloseMatches.Find(node.Text!, Enum.GetNames(type)));
        return null;
    }

    /// <summary>
    /// For flags, a number passes when it has no bit outside AllBits: if that is 7, then 5 and 0
    /// pass and 8 fails. Other enums need the exact number of a member.
    /// </summary>
    private static bool IsDefined(Type type, long value, EnumFacts facts) =>
        facts.IsFlags ? (value & ~facts.AllBits) == 0 : Enum.IsDefined(type, Enum.ToObject(type, value));

    private static ValueTemplate? BindVector(JsonNode node, ValueShape shape, string path, BindScope scope)
    {
        if (FitVector(node, shape) is { } value)
            return value;
        // Reached only after the fit has failed, so the text is chosen just for the report.
        var expected = shape switch
        {
            ValueShape.Vector2 => "a list of 2 numbers [x, y]",
            ValueShape.Vector3 => "a list of 3 numbers [x, y, z]",
            ValueShape.Vector4 => "a list of 4 numbers [x, y, z, w]",
            _ => "a list of 4 numbers [x, y, width, height]",
        };
        return Mismatch(node, path, scope, expected);
    }

    private static ConstantTemplate? FitVector(JsonNode node, ValueShape shape)
    {
        // Four places hold the longest form; a Vector2 or Vector3 uses only the first two or
        // three.
        Span<float> n = stackalloc float[4];
        if (!TryNumbers(node, shape == ValueShape.Vector2 ? 2 : shape == ValueShape.Vector3 ? 3 : 4, n))
            return null;
        object value = shape switch
        {
            ValueShape.Vector2 => new Vector2(n[0], n[1]),
            ValueShape.Vector3 => new Vector3(n[0], n[1], n[2]),
            ValueShape.Vector4 => new Vector4(n[0], n[1], n[2], n[3]),
            _ => new Rect(n[0], n[1], n[2], n[3]),
        };
        return new ConstantTemplate(value);
    }

    private static ValueTemplate? BindColor(JsonNode node, string path, BindScope scope) =>
        FitColor(node) ?? Mismatch(node, path, scope, "\"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a]");

    private static ConstantTemplate? FitColor(JsonNode node)
    {
        // Text is judged by the HTML parser alone. Any other form must be a list of exactly four
        // numbers, so [1, 0, 0] without alpha does not fit.
        if (node.Kind == JsonKind.String)
            return Color.TryParseHtml(node.Text!, out var parsed) ? new ConstantTemplate(parsed) : null;
        Span<float> n = stackalloc float[4];
        return TryNumbers(node, 4, n) ? new ConstantTemplate(new Color(n[0], n[1], n[2], n[3])) : null;
    }

    /// <summary>
    /// The span needs room for at least count numbers. On false it may be partly filled, because
    /// items are written as they pass, so its contents count only when the result is true.
    /// </summary>
    private static bool TryNumbers(JsonNode node, int count, Span<float> numbers)
    {
        if (node.Kind != JsonKind.Array || node.Items.Count != count)
            return false;
        for (var i = 0; i < count; i++)
        {
            var item = node.Items[i];
            // Tested as a double before the cast, so that a number too large for float is refused
            // and does not arrive as infinity.
            if (!item.IsNumber || !double.IsFinite(item.Number) || Math.Abs(item.Number) > float.MaxValue)
                return false;
            numbers[i] = (float)item.Number;
        }
        return true;
    }

    private static ValueTemplate? BindEvent(JsonNode node, Type type, string path, BindScope scope)
    {
        if (node.Kind != JsonKind.Array)
            return Mismatch(node, path, scope, "a list of listeners {\"target\": {\"ref\": id}, \"method\": name, \"argument\": optional constant}");
        // Worked out once for the event and handed to each listener, whose method is resolved
        // against it.
        var argumentType = DesignerEventBase.ArgumentTypeOf(type);
        var listeners = new List<ListenerTemplate>();
        var ok = true;
        for (var i = 0; i < node.Items.Count; i++)
        {
            var listener = BindListener(node.Items[i], argumentType, path + "[" + i.ToString(CultureInfo.InvariantCulture) + "]", scope);
            if (listener is null)
                ok = false;
            else
                listeners.Add(listener);
        }
        // An empty list is valid and gives an event without listeners, while one bad listener
        // gives up the whole event after the others have been checked.
        return ok ? new EventTemplate(type, listeners.ToArray()) : null;
    }

    /// <summary>
    /// Serves both as the set of allowed names and as the source of close matches for a misspelt
    /// one.
    /// </summary>
    private static readonly string[] ListenerMembers = ["target", "method", "argument"];

    /// <summary>Binds one persistent listener: a target reference, a public method and an optional constant argument.</summary>
    public static ListenerTemplate? BindListener(JsonNode node, Type? eventArgument, string path, BindScope scope)
    {
        if (node.Kind != JsonKind.Object)
        {
            Mismatch(node, path, scope, "a listener {\"target\": {\"ref\": id}, \"method\": name}");
            return null;
        }
        // Form problems are collected up to the test of this flag, so an unknown member, a bad
        // target and a bad method all show in one pass.
        var ok = true;
        foreach (var m in node.Members)
        {
            if (Array.IndexOf(ListenerMembers, m.Name) < 0)
            {
                scope.Problems.Add(m.Line, m.Column, path + "." + m.Name, $"a listener has no member \"{m.Name}\"", "target, method and optionally argument",
                    "\"" + m.Name + "\"", CloseMatches.Find(m.Name, ListenerMembers));
                ok = false;
            }
        }
        var targetNode = node.Get("target");
        var methodNode = node.Get("method");
        if (targetNode is not { Kind: JsonKind.Object })
        {
            // A missing target has no place of its own in the text, so the problem is put at the
            // listener; a target of the wrong form is marked where it stands. The method below is
            // treated alike.
            scope.Problems.Add(targetNode ?? node, path + ".target", "a listener needs a target", "{\"ref\": id}", targetNode?.Describe() ?? "no target");
            ok = false;
        }
        if (methodNode is not { Kind: JsonKind.String })
        {
            scope.Problems.Add(methodNode ?? node, path + ".method", "a listener needs the name of a public method", "a method name", methodNode?.Describe() ?? "no method");
            ok = false;
        }
        // Past this point the target is known to be an object and the method a text, which the
        // null-forgiving marks below rely on.
        if (!ok)
            return null;
        if (scope.References is not { } references)
        {
            scope.Problems.Add(targetNode!, path + ".target", scope.NoReferencesReason, "a document with objects", targetNode!.Describe());
            return null;
        }
        // No type is asked of the target. Its actual type comes back instead and decides where the
        // method name is looked up.
        var target = references.Resolve(targetNode!, null, path + ".target", scope, out var targetType);
        if (target is null)
            return null;
        var argumentNode = node.Get("argument");
        // The parameter type is known only to the resolver, so it gets a function that binds the
        // argument to a type it names, or null when there is no argument. Each call uses a trial
        // scope and hands its problems back beside the value, leaving it to the resolver which of
        // them end up in the error.
        var resolved = ListenerResolver.Resolve(targetType, methodNode!.Text!, eventArgument, argumentNode is null ? null : parameter =>
        {
            var trial = scope.Trial();
            var value = Bind(argumentNode, parameter, path + ".argument", trial);
            return (value, trial.Problems.Items);
        });
        if (resolved.Error is { } error)
        {
            // Problems from binding the argument already carry their own paths and are added as
            // they are. Otherwise the error is a single message, and AtArgument picks both the
            // node and the path it is shown at.
            if (error.Problems.Count > 0)
                scope.Problems.AddRange(error.Problems);
            else
                scope.Problems.Add(error.AtArgument ? argumentNode! : methodNode, path + (error.AtArgument ? ".argument" : ".method"), error.Message, error.Expected, error.Found, error.CloseMatches);
            return null;
        }
        // The invoker is made once, at binding, and kept in the template beside the method.
        return new ListenerTemplate(target, resolved.Method!, System.Reflection.MethodInvoker.Create(resolved.Method!), resolved.Mode, resolved.Argument);
    }

    /// <summary>
    /// Gives null typed as a template, so a caller can report and leave in one return, or put the
    /// call after ?? behind a fit.
    /// </summary>
    private static ValueTemplate? Mismatch(JsonNode node, string path, BindScope scope, string expected)
    {
        scope.Problems.Add(node, path, "the value does not fit the field", expected, node.Describe());
        return null;
    }

    /// <summary>What a type's values look like in content, for "expected ...".</summary>
    public static string Expected(Type type, ValueShape shape) => shape switch
    {
        ValueShape.Bool => "true or false",
        ValueShape.Integer => "a whole number",
        ValueShape.Float => "a number",
        ValueShape.String => "text",
        ValueShape.Enum => "a name of " + type.Name,
        ValueShape.Vector2 => "a list of 2 numbers [x, y]",
        ValueShape.Vector3 => "a list of 3 numbers [x, y, z]",
        ValueShape.Vector4 => "a list of 4 numbers [x, y, z, w]",
        ValueShape.Rect => "a list of 4 numbers [x, y, width, height]",
        ValueShape.Color => "\"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a]",
        ValueShape.Curve => CurveBinder.CurveForms,
        ValueShape.Gradient => CurveBinder.GradientForms,
        ValueShape.GameObject => "{\"ref\": id} or a prefab key",
        ValueShape.Component => $"{{\"ref\": id}} to a {type.Name} or the key of a prefab with one",
        ValueShape.Asset => "the key of " + AssetKinds.ExpectedName(type),
        ValueShape.List or ValueShape.Array => "a list",
        ValueShape.Plain => "an object with the fields of " + type.Name,
        ValueShape.Polymorphic => "an object with \"$type\"",
        ValueShape.Event => "a list of listeners",
        _ => "nothing: content cannot set a " + type.Name,
    };

    public static string TypeName(Type type)
    {
        // The full name can be null, for example for a generic type parameter, and the short name
        // then stands in.
        if (!type.IsGenericType)
            return type.FullName ?? type.Name;
        // Cuts the arity mark off the short name and adds the arguments by calling itself, so a
        // list of int reads "List<System.Int32>". A type nested in a generic one may have no mark,
        // and its name is then used whole.
        var name = type.Name;
        var tick = name.IndexOf('`');
        return (tick > 0 ? name[..tick] : name) + "<" + string.Join(", ", type.GetGenericArguments().Select(TypeName)) + ">";
    }
}
