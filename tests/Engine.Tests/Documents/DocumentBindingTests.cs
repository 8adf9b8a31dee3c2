/*
 * Checks how prefab and scene JSON binds to components, both when it fits and when it does not.
 * The broken documents pass through Problems, which loads them in a headless host, expects failure
 * and returns the reported problems with path, line, column, message and close matches. The valid
 * ones go through LoadPrefab, and the tests read the fields of the resulting template. WithMover
 * and WithLinker build the JSON around the fields under test and fix their position, so a change
 * to their layout shifts the expected lines and columns in the table.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Documents;
using Engine.Mathematics;
using Engine.Scene;

namespace Engine.Tests.Documents;

public class DocumentBindingTests
{
    /// <summary>
    /// Serves both as the type written into documents and as the close match expected for misspelt
    /// type names.
    /// </summary>
    private const string MoverType = "Engine.Tests.Documents.Mover";

    /// <summary>A prefab whose one component entry has <paramref name="fields"/> on its own line (line 5, from column 5).</summary>
    private static string WithMover(string fields) =>
        "{\n  \"name\": \"Root\",\n  \"components\": [{\n    \"$type\": \"" + MoverType + "\",\n    " + fields + "\n  }]\n}";

    private static string WithLinker(string fields) =>
        "{\n  \"name\": \"Root\", \"id\": \"root\",\n  \"components\": [{\n    \"$type\": \"Engine.Tests.Documents.Linker\",\n    " + fields + "\n  }],\n  \"children\": [{\"name\": \"Child\", \"id\": \"child\"}]\n}";

    /// <summary>
    /// The extra content gives references something real but unsuitable to hit: "Other" is a prefab
    /// without a Linker, and "Data/Colours" is a data asset of another type than Counter. The
    /// document itself is stored under the key "Broken", which is how a row can make a prefab
    /// contain itself by naming that key.
    /// </summary>
    private static IReadOnlyList<DocumentProblem> Problems(string document)
    {
        var host = ContentFixtures.Host(ContentFixtures.Base()
            .Add("Other.prefab.json", """{"name": "Other"}""")
            .Add("Data/Colours.asset.json", """{"$type": "Engine.Tests.Documents.Palette", "main": "#00FF00"}""")
            .Add("Broken.prefab.json", document));
        var handle = host.Root.Assets.LoadAsync<Prefab>("Broken");
        // Loading finishes during the step; before it the handle has no outcome to check.
        host.Step();
        Assert.Equal(AssetLoadStatus.Failed, handle.Status);
        // The handle's fault wraps the document exception, so a load that failed for another
        // reason is caught by the type check here.
        return Assert.IsType<DocumentException>(handle.Fault!.InnerException).Problems;
    }

    /// <summary>
    /// Number rows sit just outside what a field can hold: 1e39 is beyond the largest float, 300
    /// beyond a byte, and the 30-digit number beyond a long. Enum rows are stricter than
    /// Enum.Parse: the text "5", a leading space, other casing and "Left, Top" in one text are all
    /// refused, though a near miss still offers the proper name. Where a list has the right length
    /// but a bad element, as in [1, 1e39], the whole list is reported. A null in the last three
    /// columns means that the row makes no claim about that part.
    /// </summary>
    public static TheoryData<string, string, int, int, string, string?, string?, string?> BrokenDocuments => new()
    {
        // document, path, line, column, message part, expected part, found part, close match
        { WithMover("\"speed\": \"fast\""), "$.components[0].speed", 5, 14, "does not fit", "a finite number", "text \"fast\"", null },
        { WithMover("\"speed\": 1e39"), "$.components[0].speed", 5, 14, "does not fit", "a finite number", "the number 1E+39", null },
        { WithMover("\"flag\": null"), "$.components[0].flag", 5, 13, "does not fit", "true or false", "null", null },
        { WithMover("\"direction\": [1, 1e39]"), "$.components[0].direction", 5, 18, "does not fit", "2 numbers", "a list of 2", null },
        { WithMover("\"offset\": [1, \"2\", 3]"), "$.components[0].offset", 5, 15, "does not fit", "3 numbers", "a list of 3", null },
        { WithMover("\"tint\": [1, 0, 0]"), "$.components[0].tint", 5, 13, "does not fit", "#RRGGBB", "a list of 3", null },
        { WithMover("\"sped\": 2"), "$.components[0].sped", 5, 5, "has no serialized field \"sped\"", "a field of Mover", "\"sped\"", "speed" },
        { WithMover("\"small\": 300"), "$.components[0].small", 5, 14, "does not fit a Byte", "from 0 to 255", "the number 300", null },
        { WithMover("\"count\": 1.5"), "$.components[0].count", 5, 14, "does not fit", "a whole number", "the number 1.5", null },
        { WithMover("\"big\": 123456789012345678901234567890"), "$.components[0].big", 5, 12, "does not fit a Int64", "whole number", "very large", null },
        { WithMover("\"mood\": \"Angri\""), "$.components[0].mood", 5, 13, "no member \"Angri\"", "Calm, Angry", "text \"Angri\"", "Angry" },
        { WithMover("\"mood\": 3"), "$.components[0].mood", 5, 13, "no member with this number", "Calm, Angry", "the number 3", null },
        { WithMover("\"sides\": 8"), "$.components[0].sides", 5, 14, "not a combination", "list of names", "the number 8", null },
        { WithMover("\"mood\": \"5\""), "$.components[0].mood", 5, 13, "no member \"5\"", "Calm, Angry", "text \"5\"", null },
        { WithMover("\"mood\": \" Angry\""), "$.components[0].mood", 5, 13, "no member \" Angry\"", "Calm, Angry", "text \" Angry\"", "Angry" },
        { WithMover("\"mood\": \"angry\""), "$.components[0].mood", 5, 13, "no member \"angry\"", "Calm, Angry", "text \"angry\"", "Angry" },
        { WithMover("\"sides\": [\"Left, Top\"]"), "$.components[0].sides[0]", 5, 15, "no member \"Left, Top\"", "Left, Right", "text \"Left, Top\"", null },
        { WithMover("\"sides\": [\"Left\", \"Rigth\"]"), "$.components[0].sides[1]", 5, 23, "no member \"Rigth\"", "Left, Right", "text \"Rigth\"", "Right" },
        { WithMover("\"direction\": [1, 2, 3]"), "$.components[0].direction", 5, 18, "does not fit", "2 numbers", "a list of 3", null },
        { WithMover("\"tint\": \"#12345\""), "$.components[0].tint", 5, 13, "does not fit", "#RRGGBB", "text \"#12345\"", null },
        { WithMover("\"area\": [0, 0, 1]"), "$.components[0].area", 5, 13, "does not fit", "[x, y, width, height]", "a list of 3", null },
        { WithMover("\"flag\": 1"), "$.components[0].flag", 5, 13, "does not fit", "true or false", "the number 1", null },
        { WithMover("\"offset\": null"), "$.components[0].offset", 5, 15, "does not fit", "3 numbers", "null", null },
        { WithMover("\"sortingLayerName\": \"Frnt\""), "$.components[0].sortingLayerName", 5, 25, "no sorting layer \"Frnt\"", "sorting layer", "text \"Frnt\"", "Front" },
        { WithMover("\"Property\": 1"), "$.components[0].Property", 5, 5, "no serialized field \"Property\"", null, null, null },
        { WithMover("\"Static\": 1"), "$.components[0].Static", 5, 5, "no serialized field \"Static\"", null, null, null },
        { WithMover("\"skipped\": 1"), "$.components[0].skipped", 5, 5, "no serialized field \"skipped\"", null, null, null },
        { WithMover("\"fixedValue\": 1"), "$.components[0].fixedValue", 5, 5, "no serialized field \"fixedValue\"", null, null, null },
        { WithMover("\"callback\": 1"), "$.components[0].callback", 5, 5, "which content cannot set", null, "System.Action", null },
        { WithMover("\"speed\": 1, \"speed\": 2"), "$.components[0].speed", 5, 17, "appears twice", null, null, null },
        { "{\n  \"name\": \"Root\",\n  \"components\": [{\"$type\": \"Engine.Tests.Documents.Mvoer\"}]\n}", "$.components[0].$type", 3, 28, "no component type", "full name", "Mvoer", MoverType },
        { "{\n  \"name\": \"Root\",\n  \"childs\": []\n}", "$.childs", 3, 3, "\"childs\"", null, null, "children" },
        { "{\n  \"name\": \"Root\",\n  \"layer\": \"Backgrund\"\n}", "$.layer", 3, 12, "no layer \"Backgrund\"", "layer name", "Backgrund", "Background" },
        { "{\n  \"name\": \"Root\",\n  \"components\": [{\"$type\": \"Engine.Tests.Documents.Reserved\"}]\n}", "$.components[0]", 3, 18, "reserves", null, "enabled", null },
        { "{\n  \"name\": \"Root\",\n  \"components\": [\n    {\"$type\": \"Engine.Rendering.SpriteRenderer\"},\n    {\"$type\": \"Engine.Rendering.SpriteRenderer\"}\n  ]\n}", "$.components[1].$type", 5, 15, "at most one", null, "SpriteRenderer", null },
        { "{\n  \"name\": \"Root\",\n  \"active\": \"yes\"\n}", "$.active", 3, 13, "true or false", null, "text \"yes\"", null },
        { "{\n  \"name\": \"Root\",\n  \"transform\": {\"position\": [1, 2], \"scael\": [1, 1, 1]}\n}", "$.transform.position", 3, 29, "does not fit", "3 numbers", "a list of 2", null },
        { "{\n  \"name\": \"Root\",\n  \"transform\": {\"scael\": [1, 1, 1]}\n}", "$.transform.scael", 3, 17, "no member \"scael\"", null, null, "scale" },
        { "{\n  \"name\": \"Root\",\n  \"components\": [{\"$type\": 5}]\n}", "$.components[0].$type", 3, 28, "named by text", null, "the number 5", null },
        { "{\n  \"components\": []\n}", "$", 1, 1, "needs a name", null, "no name", null },
        { "{\n  \"name\": \"Root\",\n  \"children\": [{\"prefab\": \"Missing\"}]\n}", "$.children[0].prefab", 3, 27, "no content has the key \"Missing\"", "prefab key", null, null },
        { "{\n  \"name\": \"Root\",\n  \"children\": [{\"prefab\": \"Sprites/Hero\"}]\n}", "$.children[0].prefab", 3, 27, "is a texture, not a prefab", null, null, null },
        { "{\n  \"name\": \"Root\",\n  \"children\": [{\"prefab\": \"Broken\"}]\n}", "$.children[0].prefab", 3, 27, "would contain itself", null, null, null },
        { "{\n  \"name\": \"Root\",\n  \"children\": [{\"prefab\": \"Other\", \"layer\": \"UI\"}]\n}", "$.children[0].layer", 3, 36, "overrides only name, active and transform", null, null, null },
        { "{\n  \"name\": \"Root\",\n  \"name\": \"Again\"\n}", "$.name", 3, 3, "appears twice", null, null, null },
        { "{\n  \"name\": \"Root\",\n  \"components\": [\n}", "$", 4, 1, "not valid JSON", null, null, null },
        { "[{\"name\": \"Root\"}]", "$", 1, 1, "a prefab is one root object", "an object", "a list of 1", null },
        { WithLinker("\"target\": {\"ref\": \"chlid\"}"), "$.components[0].target.ref", 5, 23, "has the id \"chlid\"", null, null, "child" },
        { WithLinker("\"mover\": {\"ref\": \"child\"}"), "$.components[0].mover.ref", 5, 22, "has no Mover", "Mover", "components Transform", null },
        { WithLinker("\"mover\": {\"ref\": \"child\", \"type\": \"Engine.Tests.Documents.Movr\"}"), "$.components[0].mover.type", 5, 14, "not a component type", null, null, MoverType },
        { WithLinker("\"target\": {\"ref\": \"child\", \"type\": \"Engine.Scene.Transform\"}"), "$.components[0].target.type", 5, 15, "takes the object itself", null, null, null },
        { WithLinker("\"target\": {\"id\": \"child\"}"), "$.components[0].target.id", 5, 16, "no member \"id\"", "\"ref\"", null, null },
        { WithLinker("\"sprite\": \"Sprites/Heor\""), "$.components[0].sprite", 5, 15, "no content has the key \"Sprites/Heor\"", "a sprite", null, "Sprites/Hero" },
        { WithLinker("\"sprite\": \"Sprites/Characters#Jump\""), "$.components[0].sprite", 5, 15, "has no sprite \"Jump\"", null, null, null },
        { WithLinker("\"sprite\": \"Texts/Intro\""), "$.components[0].sprite", 5, 15, "\"Texts/Intro\" is a text resource, not a sprite", "a sprite", "a text resource", null },
        { WithLinker("\"counter\": \"Sprites/Hero\""), "$.components[0].counter", 5, 16, "is a texture, not a data asset of type " + "Engine.Tests.Documents.Counter", null, null, null },
        { WithLinker("\"counter\": \"Data/Colours\""), "$.components[0].counter", 5, 16, "is a data asset of type Engine.Tests.Documents.Palette", null, null, null },
        { WithLinker("\"prefab\": \"Data/Score\""), "$.components[0].prefab", 5, 15, "is a data asset, not a prefab", null, null, null },
        { WithLinker("\"prefabLinker\": \"Other\""), "$.components[0].prefabLinker", 5, 21, "the root of the prefab \"Other\" has no Linker", null, null, null },
        { WithLinker("\"step\": {\"seconds\": 2}"), "$.components[0].step", 5, 13, "names its concrete type with \"$type\"", "WaitStep", "no \"$type\"", null },
        { WithLinker("\"step\": {\"$type\": \"Engine.Tests.Documents.WaitStp\"}"), "$.components[0].step.$type", 5, 23, "content type", null, null, "Engine.Tests.Documents.WaitStep" },
        { WithLinker("\"settings\": {\"lifes\": 2}"), "$.components[0].settings.lifes", 5, 18, "no serialized field \"lifes\"", null, null, "lives" },
        { WithLinker("\"steps\": [{\"$type\": \"Engine.Tests.Documents.WaitStep\", \"seconds\": true}]"), "$.components[0].steps[0].seconds", 5, 71, "does not fit", "a finite number", "true", null },
        { WithLinker("\"onFire\": [{\"target\": {\"ref\": \"root\", \"type\": \"Engine.Tests.Documents.Linker\"}, \"method\": \"Fier\"}]"), "$.components[0].onFire[0].method", 5, 95, "has no public method \"Fier\"", null, null, null },
        { WithLinker("\"onFire\": [{\"target\": {\"ref\": \"child\"}, \"method\": \"SetActiv\", \"argument\": false}]"), "$.components[0].onFire[0].method", 5, 55, "GameObject has no public method \"SetActiv\"", null, null, "SetActive" },
        { WithLinker("\"onFire\": [{\"target\": {\"ref\": \"child\"}, \"method\": \"SetActive\"}]"), "$.components[0].onFire[0].method", 5, 55, "needs an argument", "SetActive()", "SetActive(Boolean)", null },
        { WithLinker("\"onFire\": [{\"target\": {\"ref\": \"child\"}, \"method\": \"SetActive\", \"argument\": 3}]"), "$.components[0].onFire[0].argument", 5, 80, "does not fit", "true or false", "the number 3", null },
    };

    /// <summary>
    /// A wrong value is placed where the value starts, an unknown or repeated member where its name
    /// starts. In WithMover "speed": and its space take 9 characters, so the value is at 5 + 9 =
    /// 14, while the unknown "sped" is at 5. With "speed" given twice the second one is reported,
    /// at 17. A wrong "type" inside a reference is placed at the opening brace of the reference, so
    /// the misspelt Mover type is at 14, though its path ends in ".type".
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenDocuments))]
    public void A_broken_document_names_the_place_and_what_was_wrong(string document, string path, int line, int column, string message, string? expected, string? found, string? close)
    {
        var problems = Problems(document);
        // Other problems in the same document are allowed, but the path has to be reported exactly
        // once.
        var problem = Assert.Single(problems, p => p.JsonPath == path);
        Assert.Equal("Broken.prefab.json", problem.File);
        Assert.Equal((line, column), (problem.Line, problem.Column));
        Assert.Contains(message, problem.Message);
        // Skipped when the row leaves the expectation open; the same goes for the two checks
        // below.
        if (expected is not null)
            Assert.Contains(expected, problem.Expected);
        if (found is not null)
            Assert.Contains(found, problem.Found);
        if (close is not null)
            Assert.Equal(close, problem.CloseMatches[0]);
    }

    [Fact]
    public void Every_problem_of_a_document_comes_in_one_exception_whose_message_lists_them_all()
    {
        // Holds five independent mistakes: an unknown layer, a value of the wrong kind, an unknown
        // field, an unknown component type and a child name that is not text. Binding has to carry
        // on past each of them, even past a component it cannot create.
        var problems = Problems("""
            {
              "name": "Root",
              "layer": "Nowhere",
              "components": [
                {"$type": "Engine.Tests.Documents.Mover", "speed": "fast", "sped": 1},
                {"$type": "Engine.Tests.Documents.Missing"}
              ],
              "children": [{"name": 3}]
            }
            """);
        // Ordinal order makes the expected list independent of the machine's culture and of the
        // order in which problems are found: "sped" sorts before "speed" because d comes before e.
        Assert.Equal(["$.children[0].name", "$.components[0].sped", "$.components[0].speed", "$.components[1].$type", "$.layer"],
            problems.Select(p => p.JsonPath).Order(StringComparer.Ordinal));
        // The exception builds its message from the problem list, so a new one made from the same
        // list is enough to check the text: first the count and the file, then each problem in
        // full.
        var message = new DocumentException(problems).Message;
        Assert.StartsWith("5 problems in Broken.prefab.json:", message);
        foreach (var p in problems)
            Assert.Contains(p.ToString(), message);
    }

    /// <summary>
    /// The number 5 means Angry for the plain enum, but Left | Top for the flags, as 1 + 4. Zero is
    /// accepted as None. Naming Right twice changes nothing, since the names are combined bit by
    /// bit: 2 | 4 | 2 is 6.
    /// </summary>
    [Theory]
    [InlineData("\"mood\": 5, \"sides\": 5", Mood.Angry, Sides.Left | Sides.Top)]
    [InlineData("\"mood\": \"Calm\", \"sides\": 0", Mood.Calm, Sides.None)]
    [InlineData("\"mood\": 0, \"sides\": [\"Right\", \"Top\", \"Right\"]", Mood.Calm, Sides.Right | Sides.Top)]
    public void An_enum_takes_a_member_name_or_number_and_flags_a_combination(string fields, Mood mood, Sides sides)
    {
        var host = ContentFixtures.Host(ContentFixtures.Base().Add("Enums.prefab.json", WithMover(fields)));
        var mover = ContentFixtures.LoadPrefab(host, "Enums").Template.GetComponent<Mover>()!;
        Assert.Equal((mood, sides), (mover.mood, mover.sides));
    }

    [Fact]
    public void Every_value_form_binds_to_its_field()
    {
        // The document uses each value form once where it can. The id "mover" belongs to a
        // component entry and "root" to the object, so the list of movers reaches the same
        // component in two ways. The number 9007199254740993 is 2^53 + 1, which a double cannot
        // hold, so it survives only if it is read as a whole number. The second step gives no
        // seconds, and the settings give no lives, which leaves those at their initial values.
        var host = ContentFixtures.Host(ContentFixtures.Base().Add("Forms.prefab.json", """
            // Comments are allowed in content.
            {
              "name": "Root", "id": "root", "layer": "Level", "active": true,
              "transform": {"position": [1, 2, 3], "rotation": [0, 0, 90], "scale": [2, 2, 1]},
              "components": [
                {"$type": "Engine.Tests.Documents.Mover", "$id": "mover", "enabled": false,
                 "speed": 2.5, "count": -4, "small": 255, "label": null, "mood": "Angry", "sides": ["Left", "Top"],
                 "direction": [1, -1], "offset": [1, 2, 3], "weights": [1, 2, 3, 4], "tint": "#FF000080", "area": [1, 2, 3, 4],
                 "flag": true, "precise": 0.1, "big": 9007199254740993, "hidden": 9, "sortingLayerName": "Front"},
                {"$type": "Engine.Tests.Documents.Linker",
                 "target": {"ref": "child"}, "mover": {"ref": "root"}, "place": {"ref": "child"},
                 "movers": [{"ref": "mover"}, {"ref": "root", "type": "Engine.Tests.Documents.Mover"}], "moverArray": [{"ref": "mover"}],
                 "sprite": "Sprites/Characters#Run", "texture": "Sprites/Hero", "counter": "Data/Lives", "text": "Texts/Intro",
                 "settings": {"names": ["a", "b"]},
                 "steps": [{"$type": "Engine.Tests.Documents.MoveStep", "delay": 0.5, "target": {"ref": "child"}}, {"$type": "Engine.Tests.Documents.WaitStep"}],
                 "point": {"x": 1, "y": 2}}
              ],
              "children": [{"name": "Child", "id": "child", "rect": {"anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [-10, -20], "z": 4}}]
            }
            """));
        var root = ContentFixtures.LoadPrefab(host, "Forms").Template;
        var mover = root.GetComponent<Mover>()!;
        var linker = root.GetComponent<Linker>()!;
        // The object under test was written as a child entry, so it is reached through the root's
        // transform and not by name.
        var child = root.Transform.GetChild(0).GameObject;

        // "Level" is the eighth entry of the layer list in the settings, counted from 0.
        Assert.Equal(7, root.Layer);
        Assert.Equal(new Vector3(1, 2, 3), root.Transform.LocalPosition);
        // Compared to three decimals, because the angle is given in degrees and read back from the
        // stored rotation.
        Assert.Equal(90, root.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(new Vector3(2, 2, 1), root.Transform.LocalScale);
        Assert.False(mover.Enabled);
        // The label must be null and not "initial": an explicit null is a value, unlike a field
        // that is left out.
        Assert.Equal((2.5f, -4, (byte)255, (string?)null, Mood.Angry, Sides.Left | Sides.Top), (mover.speed, mover.count, mover.small, mover.label, mover.mood, mover.sides));
        Assert.Equal((new Vector2(1, -1), new Vector3(1, 2, 3), new Vector4(1, 2, 3, 4)), (mover.direction, mover.offset, mover.weights));
        // The last two hex digits are the alpha: 80 is 128, so 128 / 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), mover.tint);
        Assert.Equal(new Rect(1, 2, 3, 4), mover.area);
        Assert.Equal((true, 0.1, 9007199254740993L, 9, "Front"), (mover.flag, mover.precise, mover.big, mover.Hidden, mover.sortingLayerName));
        Assert.Equal(3, mover.fixedValue);

        // References must lead to the objects inside this very template, hence the comparison by
        // identity. A field of a component type accepts an object's id and takes the matching
        // component from it: Mover from the root, Transform from the child.
        Assert.Same(child, linker.target);
        Assert.Same(mover, linker.mover);
        Assert.Same(child.Transform, linker.place);
        Assert.Equal([mover, mover], linker.movers);
        Assert.Equal([mover], linker.moverArray);
        // The part after # names a sprite within the sheet, and the pivot comes from that sprite's
        // own entry.
        Assert.Equal(("Run", new Vector2(0.5f, 0)), (linker.sprite!.Name, linker.sprite.Pivot));
        Assert.Equal((64, 32), (linker.texture!.Width, linker.texture.Height));
        // Loading Lives brings in Score too, which it names as its next, so both values are there
        // without a further load.
        Assert.Equal((3, 5), (linker.counter!.value, linker.counter.next!.value));
        Assert.Equal("Hello", linker.text!.Text);
        Assert.Equal(3, linker.settings.lives);
        Assert.Equal(["a", "b"], linker.settings.names);
        var move = Assert.IsType<MoveStep>(linker.steps[0]);
        Assert.Equal((0.5f, child), (move.delay, move.target));
        Assert.Equal(1f, Assert.IsType<WaitStep>(linker.steps[1]).seconds);
        Assert.Equal((1, 2), (linker.point.x, linker.point.y));

        // An entry with "rect" in place of "transform" gets a RectTransform, and its "z" ends up
        // in the local position.
        var rect = Assert.IsType<RectTransform>(child.Transform);
        Assert.Equal((Vector2.Zero, Vector2.One, new Vector2(-10, -20), 4f), (rect.AnchorMin, rect.AnchorMax, rect.SizeDelta, rect.LocalPosition.Z));
        // Values can bind correctly while something is still reported, so the log is checked as
        // well.
        host.LogSink.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void Absent_fields_keep_their_initial_values()
    {
        var host = ContentFixtures.Host(ContentFixtures.Base().Add("Plain.prefab.json", """{"name": "Root", "components": [{"$type": "Engine.Tests.Documents.Mover"}]}"""));
        var mover = ContentFixtures.LoadPrefab(host, "Plain").Template.GetComponent<Mover>()!;
        // The component entry holds nothing but its type, so these are the values set by the field
        // initializers, with 7 for the private field and true for the enabled state.
        Assert.Equal((1f, 1, "initial", Color.White, 7, true), (mover.speed, mover.count, mover.label, mover.tint, mover.Hidden, mover.Enabled));
    }

    /// <summary>
    /// The format's own members carry a dollar sign, "$type" and "$id", which leaves the plain
    /// names free for fields. The test covers a component and a data asset, as both have such an
    /// entry of their own.
    /// </summary>
    [Fact]
    public void Fields_named_id_and_type_bind_beside_the_entry_s_own_type_and_id()
    {
        var host = ContentFixtures.Host(ContentFixtures.Base()
            .Add("Data/Gold.asset.json", """{"$type": "Engine.Tests.Documents.Currency", "type": "gold", "id": 3}""")
            .Add("Label.prefab.json", """
                {"name": "Root", "components": [
                  {"$type": "Engine.Tests.Documents.Labelled", "$id": "label", "id": "menu.play", "type": "title"}
                ]}
                """));
        var prefab = ContentFixtures.LoadPrefab(host, "Label").Template;
        var label = prefab.GetComponent<Labelled>()!;
        Assert.Equal(("menu.play", "title"), (label.id, label.type));
        // Nothing in the prefab refers to this asset, so it is loaded by its key and needs a step
        // of its own.
        var gold = host.Root.Assets.LoadAsync<Currency>("Data/Gold");
        host.Step();
        Assert.Equal(("gold", 3), (gold.Result!.type, gold.Result.id));
        host.LogSink.AssertNoUnexpectedErrors();
    }

    /// <summary>
    /// Whole turns count as no rotation, on whichever axis and in either direction, so 720 and -360
    /// pass. Half a degree past a full turn is refused like 45 degrees.
    /// </summary>
    [Theory]
    [InlineData("[0, 0, 360]", null)]
    [InlineData("[720, -360, 0]", null)]
    [InlineData("[0, 0, 45]", "never rotated")]
    [InlineData("[0, 0, 360.5]", "never rotated")]
    public void A_cameras_rotation_is_checked_with_the_rest_of_its_document(string rotation, string? problem)
    {
        // The scene has the key that the settings name as first scene. Without it the check would
        // report the missing scene too, and neither the empty nor the single result below would
        // hold.
        var content = ContentFixtures.Base()
            .Add("Scenes/Start.scene.json", "[{\"name\": \"Camera\", \"transform\": {\"rotation\": " + rotation + "}, \"components\": [{\"$type\": \"Engine.Rendering.Camera\"}]}]");

        var problems = ContentCheck.Run(content, [typeof(ContentFixtures).Assembly]);

        if (problem is null)
        {
            Assert.Empty(problems);
            var host = ContentFixtures.Host(content);
            host.Root.Scenes.LoadFirstScene();
            // IsIdentity allows no rounding error, so an accepted full turn has to load as exactly
            // no rotation, not as something close to it.
            Assert.True(host.Root.Scenes.SceneRoots[0].Transform.LocalRotation.IsIdentity);
        }
        else
        {
            // One problem in the whole content set, placed at the rotation and not at the camera
            // component that forbids it.
            var found = Assert.Single(problems);
            Assert.Equal(("Scenes/Start.scene.json", "$[0].transform.rotation"), (found.File, found.JsonPath));
            Assert.Contains(problem, found.Message);
        }
    }
}
