/*
 * Supplies the component, data asset and value types that the document tests name in their JSON,
 * together with small in-memory content to load them from. A test takes a fresh source from Base,
 * adds its own documents, passes it to Host and loads through LoadPrefab, which steps the host one
 * frame. The type and field names, the initial values and the layer lists are part of the tests'
 * expectations, so a rename or a new default here breaks documents and assertions elsewhere.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Documents;
using Engine.Events;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Testing;

namespace Engine.Tests.Documents;

public enum Mood
{
    Calm,
    /// <summary>
    /// The gap after Calm leaves numbers such as 3 that belong to no member, which the binder has
    /// to refuse.
    /// </summary>
    Angry = 5,
}

/// <summary>
/// The members add up to 7, so 5 reads as Left and Top, while 8 lies outside them and is refused.
/// </summary>
[Flags]
public enum Sides
{
    None = 0,
    Left = 1,
    Right = 2,
    Top = 4,
}

/// <summary>Logs its lifecycle, so tests read the order of callbacks from the captured log.</summary>
public class Traced : Behaviour
{
    /// <summary>
    /// The line is the callback, the object name and the runtime type, so a Mover on Root logs
    /// "Awake Root Mover". Trace picks these lines out by their prefix.
    /// </summary>
    protected internal override void Awake() => Root.Log.Info("Awake " + Name + " " + GetType().Name);

    protected internal override void OnEnable() => Root.Log.Info("OnEnable " + Name + " " + GetType().Name);

    protected internal override void Start() => Root.Log.Info("Start " + Name + " " + GetType().Name);

    protected internal override void OnDisable() => Root.Log.Info("OnDisable " + Name + " " + GetType().Name);

    protected internal override void OnDestroy() => Root.Log.Info("OnDestroy " + Name + " " + GetType().Name);
}

public sealed class Mover : Traced
{
    /// <summary>
    /// The initial values differ from the type's default in several fields, so a test can tell a
    /// field the document left alone from one that was reset.
    /// </summary>
    public float speed = 1;
    public int count = 1;
    public byte small;
    public string? label = "initial";
    public Mood mood;
    public Sides sides;
    public Vector2 direction;
    public Vector3 offset;
    public Vector4 weights;
    public Color tint = Color.White;
    public Rect area;
    public bool flag;
    public double precise;
    public long big;
    /// <summary>
    /// The attribute lets a document set this private field; tests read it through Hidden.
    /// </summary>
    [SerializeField] private int hidden = 7;
    [SortingLayer] public string sortingLayerName = "Default";

    public int Hidden => hidden;
    /// <summary>
    /// From here to fixedValue stand members that a document cannot name: a property, a static, a
    /// field marked as not serialized and a readonly field. Binding reports them as no serialized
    /// field, whereas callback is reported for its type.
    /// </summary>
    public int Property { get; set; }
    public static int Static;
    [NonSerialized] public int skipped;
    public readonly int fixedValue = 3;
    public Action? callback;

    public void Tap() => Root.Log.Info("Tap " + Name);

    public void SetCount(int value) => count = value;

    public void SetSpeed(float value) => speed = value;

    public void SetLabel(string value) => label = value;

    public void SetMood(Mood value) => mood = value;

    public void Fail() => throw new InvalidOperationException("listener failed on purpose");

    public void Follow(GameObject target) => Root.Log.Info("Follow " + target.Name);
}

/// <summary>
/// A field of this type cannot tell which class to create, so its JSON value has to carry a "$type"
/// naming one of the content types below.
/// </summary>
public interface IStep
{
}

[ContentType]
public sealed class MoveStep : IStep
{
    public float delay;
    public GameObject? target;
    public List<float> points = new();
}

[ContentType]
public sealed class WaitStep : IStep
{
    public float seconds = 1;
}

public sealed class Settings
{
    public int lives = 3;
    public List<string> names = new();
}

public struct Point
{
    public int x;
    public int y;
}

public struct Anchor
{
    public int weight;
    public GameObject? target;
}

/// <summary>
/// Holds one field for each way a document can point at something: objects and components by id,
/// assets by key, nested values inline, and events with their listeners.
/// </summary>
public sealed class Linker : Behaviour
{
    public GameObject? target;
    public Mover? mover;
    public Transform? place;
    public List<Mover> movers = new();
    public Mover[] moverArray = [];
    public GameObject? prefab;
    public Linker? prefabLinker;
    public Sprite? sprite;
    public Texture? texture;
    public Counter? counter;
    public TextResource? text;
    public Settings settings = new();
    public List<IStep> steps = new();
    public IStep? step;
    public Point point;
    public Anchor anchor;
    public DesignerEvent onFire = new();
    public DesignerEvent<int> onCount = new();
}

public sealed class Reserved : Behaviour
{
    /// <summary>
    /// The name collides with the "enabled" member of a component entry, so using this component is
    /// itself reported as a problem.
    /// </summary>
    public int enabled;
}

/// <summary>Designer fields named like the format's own members, which must still bind.</summary>
public sealed class Labelled : Behaviour
{
    public string id = "";
    public string type = "";
}

public sealed class Currency : DataAsset
{
    public string type = "";
    public int id;
}

public sealed class Plain : Component
{
    public int value;
}

public class Counter : DataAsset
{
    public int value;
    /// <summary>
    /// Lets assets refer to one another, in a chain such as Lives to Score or in a loop that the
    /// content check must report.
    /// </summary>
    public Counter? next;
    public GameObject? prefab;

    protected internal override void OnEnable() => Root!.Log.Info("OnEnable " + Key);

    protected internal override void OnDisable() => Root!.Log.Info("OnDisable " + Key);
}

public sealed class Palette : DataAsset
{
    public Color main;
}

/// <summary>Small content sets in memory, and hosts that load them.</summary>
public static class ContentFixtures
{
    /// <summary>
    /// The position in "layers" is the layer number, so "Level" is 7 and the empty name keeps slot
    /// 3 in place. The first scene, "Start", is not part of Base; a test that loads it or expects a
    /// clean content check has to add it.
    /// </summary>
    public const string Settings = """
        {
          "productName": "Test Game",
          "version": "2.3.4",
          "firstScene": "Start",
          "layers": ["Default", "TransparentFX", "Ignore Raycast", "", "Water", "UI", "Background", "Level"],
          "sortingLayers": [
            {"name": "Back", "id": 7, "order": -1},
            {"name": "Default", "id": 0, "order": 0},
            {"name": "Front", "id": 9, "order": 1}
          ],
          "guiLayers": ["UI", "Level"],
          "gravity": [0, -20],
          "ignoredLayerCollisions": [["Background", "Level"]],
          "referenceResolution": [1080, 1920],
          "defaultMatch": 0.25
        }
        """;

    /// <summary>A valid 4 x 2 PNG header (the engine never decodes the pixels).</summary>
    public static byte[] Png(int width, int height)
    {
        // The length is 8 bytes of signature, 4 of chunk length, 4 of chunk name, 13 of data and 4
        // of checksum. Bytes not written below stay zero.
        var bytes = new byte[33];
        byte[] signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R'];
        signature.CopyTo(bytes, 0);
        // PNG stores its sizes big-endian, the width at offset 16 and the height at 20, straight
        // after the chunk name.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }

    /// <summary>Settings, a texture, a sheet, a text, two data assets: the things documents refer to.</summary>
    public static MemoryContentSource Base() => new MemoryContentSource()
        .Add("ProjectSettings.settings.json", Settings)
        .Add("Sprites/Hero.png", Png(64, 32))
        .Add("Sprites/Atlas.png", Png(128, 128))
        .Add("Sprites/Characters.sheet.json", """{"texture": "Sprites/Atlas", "sprites": [{"name": "Idle", "rect": [0, 0, 32, 32]}, {"name": "Run", "rect": [32, 0, 32, 32], "pivot": [0.5, 0]}]}""")
        .Add("Texts/Intro.txt", "Hello")
        .Add("Data/Score.asset.json", """{"$type": "Engine.Tests.Documents.Counter", "value": 5}""")
        .Add("Data/Lives.asset.json", """{"$type": "Engine.Tests.Documents.Counter", "value": 3, "next": "Data/Score"}""");

    /// <summary>
    /// Registers this assembly so that "$type" can name the types above. The caller owns the host.
    /// </summary>
    public static HeadlessHost Host(MemoryContentSource content) => new(new EngineOptions
    {
        Content = content,
        ContentAssemblies = { typeof(ContentFixtures).Assembly },
    });

    /// <summary>The messages logged so far that start with one of the prefixes (lifecycle traces).</summary>
    public static List<string> Trace(HeadlessHost host, params string[] prefixes) =>
        host.LogSink.Records.Select(r => r.Message).Where(m => prefixes.Length == 0 || prefixes.Any(p => m.StartsWith(p, StringComparison.Ordinal))).ToList();

    /// <summary>Loads a prefab document synchronously through the next frame.</summary>
    public static Prefab LoadPrefab(HeadlessHost host, string key)
    {
        // The load completes during the step, so the status is read after it. A failed load
        // rethrows its fault, which shows the test the real cause instead of a null result.
        var handle = host.Root.Assets.LoadAsync<Prefab>(key);
        host.Step();
        if (handle.Status != AssetLoadStatus.Succeeded)
            throw handle.Fault!;
        return handle.Result!;
    }
}
