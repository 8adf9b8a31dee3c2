/*
 * Supplies the skeleton document and prefab that the skeleton tests share, as in-memory content,
 * and a helper that loads the skeleton through a host. The tests hard-code results worked out from
 * this document, so changing a key, an order or a colour means changing their expected numbers
 * too.
 */
using Engine.Assets;
using Engine.Skeleton;
using Engine.Testing;
using Engine.Tests.Documents;

namespace Engine.Tests.Skeleton;

/// <summary>A small robot: a root, a body with a head, two slots, three skins, and animations to time tracks and events by.</summary>
public static class SkeletonFixture
{
    /// <summary>
    /// Slot order matters because attachments are looked up by slot index: 0 is the body, 1 the
    /// head. All three skins have a "face" for the head, each with its own sprite, so the sprite
    /// name tells which skin won; "cap" is only in "hat". "walk" turns the body 3 degrees in each
    /// frame of 1/60 second.
    /// </summary>
    public const string Bot = """
        {"bones": [{"name": "root"}, {"name": "body", "parent": "root", "y": 1}, {"name": "head", "parent": "body", "y": 0.5, "rotation": 10}],
         "slots": [{"name": "body", "bone": "body", "attachment": "torso"}, {"name": "head", "bone": "head", "attachment": "face", "color": "#FF000080"}],
         "skins": [
           {"name": "default", "attachments": [{"slot": "body", "name": "torso", "sprite": "Sprites/Characters#Idle", "width": 1, "height": 2},
                                               {"slot": "head", "name": "face", "sprite": "Sprites/Characters#Idle"}]},
           {"name": "red", "attachments": [{"slot": "head", "name": "face", "sprite": "Sprites/Characters#Run"}]},
           {"name": "hat", "attachments": [{"slot": "head", "name": "face", "sprite": "Sprites/Hero", "x": 0.25},
                                           {"slot": "head", "name": "cap", "sprite": "Sprites/Hero"}]}],
         "events": [{"name": "step", "int": 3, "text": "left"}, {"name": "done"}],
         "animations": [
           {"name": "walk", "bones": [{"bone": "body", "rotate": [{"time": 0, "angle": 0}, {"time": 0.5, "angle": 90}]}],
            "events": [{"time": 0, "name": "step"}, {"time": 0.5, "name": "done"}]},
           {"name": "nod", "bones": [{"bone": "head", "translate": [{"time": 0, "x": 0, "y": 0}, {"time": 1, "x": 2, "y": -1}]}],
            "slots": [{"slot": "head", "attachment": [{"time": 0, "name": "face"}, {"time": 0.5, "name": null}],
                       "color": [{"time": 0, "color": "#FFFFFF", "stepped": true}, {"time": 1, "color": "#000000"}]}]},
           {"name": "turn", "bones": [{"bone": "body", "rotate": [{"time": 0, "angle": 45}]}, {"bone": "body", "scale": [{"time": 0, "x": 2, "y": 3}]}]}]}
        """;

    public static MemoryContentSource Content() => ContentFixtures.Base()
        .Add("Skeletons/Bot.skeleton.json", Bot)
        .Add("Bot.prefab.json", """
            {"name": "Bot", "components": [{"$type": "Engine.Skeleton.SkeletonRenderer", "skeletonData": "Skeletons/Bot", "animationName": "walk", "initialSkin": "red"}]}
            """);

    /// <summary>
    /// Needs a host whose content holds the skeleton, such as one built from Content().
    /// </summary>
    public static SkeletonData Load(HeadlessHost host)
    {
        var handle = host.Root.Assets.LoadAsync<SkeletonData>("Skeletons/Bot");
        // The load is finished by stepping the host, so the result is read only after this.
        host.Step();
        // Throws the load's own fault, so a broken fixture shows its real cause in the calling
        // test.
        return handle.Result ?? throw handle.Fault!;
    }
}
