/*
 * Supplies the door that the animator tests run: clips, a two-layer controller and a prefab in
 * memory, plus the components that write down what happens. Clip events name methods of
 * EventRecorder, which notes them in Heard; EnterLogger writes state entries to the host's log.
 * Door loads the prefab and returns an instance that is still inactive, so a test can swap the
 * controller or rename children before activation starts the animator.
 */
using Engine.Animation;
using Engine.Assets;
using Engine.Documents;
using Engine.Scene;
using Engine.Testing;
using Engine.Tests.Documents;

namespace Engine.Tests.Animation;

/// <summary>Records the clip events it receives with the frame they came in.</summary>
public sealed class EventRecorder : Behaviour
{
    /// <summary>
    /// Entries have the form "frame:text", such as "30:hit1", in the order the events fired.
    /// </summary>
    public readonly List<string> Heard = new();

    /// <summary>Frames are counted from the one before the first heard here.</summary>
    public int StartFrame;

    /// <summary>
    /// Called by name from a clip's "events" list, with the event's "int" as its argument. The
    /// frame is relative: with StartFrame 5, an event in frame 6 is noted as "1:hit0".
    /// </summary>
    public void Hit(int n) => Heard.Add($"{Root.Time.FrameCount - StartFrame}:hit{n}");

    public Engine.Loop.FramePhase Phase;

    /// <summary>
    /// Phase keeps only the loop phase of the latest call, while Heard grows with every call.
    /// </summary>
    public void Tick(string text)
    {
        Heard.Add($"{Root.Time.FrameCount - StartFrame}:{text}");
        Phase = Root.Loop.CurrentPhase;
    }

    public void Boom() => throw new InvalidOperationException("event failed on purpose");

    /// <summary>
    /// Switches state from inside an event, while the animator is still working through the old
    /// clip. It needs an Animator on the same object.
    /// </summary>
    public void Jump() => GetComponent<Animator>()!.Play("Open");

    /// <summary>
    /// Deactivates the object that also carries the Animator, so the animator is switched off in
    /// the middle of its own update.
    /// </summary>
    public void Hide() => GameObject.SetActive(false);
}

/// <summary>Tells the log which state it entered, by name and full path.</summary>
[ContentType]
public sealed class EnterLogger : StateBehaviour
{
    public string label = "";

    /// <summary>
    /// For the door's Open state this gives "enter door Open Base.Open 0 True". The last word is
    /// True only where the full path is Base.Open.
    /// </summary>
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layer) =>
        animator.Root.Log.Info($"enter {label} {stateInfo.Name} {stateInfo.FullPath} {layer} {stateInfo.IsName("Base.Open")}");
}

/// <summary>A door that idles in a loop, opens on a bool, and a few more states to test each kind of condition.</summary>
public static class AnimatorFixture
{
    /// <summary>
    /// The parameter defaults keep the door in Idle until a test acts: Count 1 is not above 2 and
    /// Speed 0.25 is not above 0.5. Idle lists its end event before its start event, so file order
    /// differs from time order. Still serves three states, and Fast has no clip. Tests rely on
    /// these numbers, for example 0.5 s being 30 frames.
    /// </summary>
    public static MemoryContentSource Content() => ContentFixtures.Base()
        .Add("Anim/Idle.anim.json", """
            {"length": 0.5, "loop": true,
             "sprites": [{"path": "Panel", "keys": [{"time": 0, "sprite": "Sprites/Characters#Idle"}, {"time": 0.25, "sprite": "Sprites/Characters#Run"}]}],
             "events": [{"time": 0.5, "method": "Tick", "text": "end"}, {"time": 0, "method": "Tick", "text": "start"}]}
            """)
        .Add("Anim/Open.anim.json", """
            {"length": 1,
             "curves": [{"path": "", "property": "localPosition.x", "keys": [{"time": 0, "value": 0, "interpolation": "Linear"}, {"time": 1, "value": 2}]},
                        {"path": "Panel", "component": "Engine.Rendering.SpriteRenderer", "property": "color.a", "keys": [[0, 1], [1, 0]]}],
             "events": [{"time": 0, "method": "Hit", "int": 0}, {"time": 0.5, "method": "Hit", "int": 1}, {"time": 1, "method": "Hit", "int": 2}]}
            """)
        .Add("Anim/Still.anim.json", """{"length": 2, "loop": true}""")
        .Add("Anim/Door.controller.json", """
            {"parameters": [{"name": "Open", "type": "Bool"}, {"name": "Kick", "type": "Trigger"}, {"name": "Count", "type": "Int", "default": 1},
                            {"name": "Speed", "type": "Float", "default": 0.25}],
             "layers": [{"name": "Base", "defaultState": "Idle", "states": [
                {"name": "Idle", "clip": "Anim/Idle", "transitions": [
                    {"to": "Open", "conditions": [{"parameter": "Open", "mode": "If"}]},
                    {"to": "Kicked", "conditions": [{"parameter": "Kick"}]},
                    {"to": "Big", "conditions": [{"parameter": "Count", "mode": "Greater", "threshold": 2}]},
                    {"to": "Fast", "conditions": [{"parameter": "Speed", "mode": "Greater", "threshold": 0.5}]}]},
                {"name": "Open", "clip": "Anim/Open", "behaviours": [{"$type": "Engine.Tests.Animation.EnterLogger", "label": "door"}],
                 "transitions": [{"to": "Idle", "exitTime": 1, "conditions": [{"parameter": "Open", "mode": "IfNot"}]}]},
                {"name": "Kicked", "clip": "Anim/Still"},
                {"name": "Big", "clip": "Anim/Still", "speed": 2},
                {"name": "Fast"}]},
              {"name": "Glow", "defaultState": "Off", "states": [{"name": "Off", "clip": "Anim/Still"}]}]}
            """)
        .Add("Door.prefab.json", """
            {"name": "Door", "active": false,
             "components": [{"$type": "Engine.Animation.Animator", "controller": "Anim/Door"}, {"$type": "Engine.Tests.Animation.EventRecorder"}],
             "children": [{"name": "Panel", "components": [{"$type": "Engine.Rendering.SpriteRenderer"}]}]}
            """);

    /// <summary>An inactive door, instantiated from its prefab.</summary>
    public static (Animator Animator, EventRecorder Recorder) Door(HeadlessHost host)
    {
        var prefab = ContentFixtures.LoadPrefab(host, "Door");
        var door = host.Root.Instantiate(prefab.Template);
        var recorder = door.GetComponent<EventRecorder>()!;
        // Taken after the prefab is loaded, so frames spent on loading do not count and the first
        // frame stepped afterwards is number 1.
        recorder.StartFrame = host.Root.Time.FrameCount;
        return (door.GetComponent<Animator>()!, recorder);
    }
}
