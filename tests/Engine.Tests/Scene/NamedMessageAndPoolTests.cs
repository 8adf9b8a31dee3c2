/*
 * Checks messages addressed by object and method name, the ban on rotated cameras, and the layer
 * name table. Messages are only queued by SendMessage; host.Step runs the frame whose update drain
 * delivers them, so assertions about delivery must come after it.
 */
using Engine.Rendering;
using Engine.Scene;
using Engine.Testing;

namespace Engine.Tests.Scene;

public sealed class NamedMessageAndPoolTests
{
    private readonly HeadlessHost host = new();

    private EngineRoot Root => host.Root;

    private sealed class Receiver : Behaviour
    {
        public List<string> Received = new();

        public void OnNativeEvent(string text) => Received.Add(text);
    }

    [Fact]
    public void A_named_message_from_any_thread_arrives_in_the_next_update_drain_for_every_receiver()
    {
        var go = new GameObject(Root, "Bridge");
        var first = go.AddComponent<Receiver>();
        var second = go.AddComponent<Receiver>();

        var sender = new Thread(() => Root.SendMessage("Bridge", "OnNativeEvent", "closed"));
        sender.Start();
        // Join guarantees the message has been sent before the next check, so an empty list proves
        // that sending does not deliver by itself.
        sender.Join();
        Assert.Empty(first.Received);
        host.Step();

        Assert.Equal(["closed"], first.Received);
        Assert.Equal(["closed"], second.Received);
    }

    [Fact]
    public void A_message_without_a_receiver_logs_a_warning()
    {
        new GameObject(Root, "Bridge").AddComponent<Receiver>();
        Root.SendMessage("Bridge", "Missing", "x");
        // The two sends fail differently: Bridge exists but has no method Missing, while no object
        // is called Nobody. Each gives one warning, hence 2.
        Root.SendMessage("Nobody", "OnNativeEvent", "x");
        host.Step();
        Assert.Equal(2, host.LogSink.Records.Count(r => r.Level == Engine.Diagnostics.LogLevel.Warning));
    }

    [Fact]
    public void A_camera_is_never_rotated()
    {
        var go = new GameObject(Root, "Camera");
        go.AddComponent<Camera>();
        Assert.Throws<ArgumentException>(() => go.Transform.LocalEulerAngles = new System.Numerics.Vector3(0, 0, 10));

        var turned = new GameObject(Root, "Turned");
        turned.Transform.LocalEulerAngles = new System.Numerics.Vector3(0, 0, 10);
        // The rule holds in both orders: above, an existing camera refuses the rotation; here, an
        // object that is already turned refuses the camera.
        Assert.Throws<InvalidOperationException>(() => turned.AddComponent<Camera>());
    }

    [Fact]
    public void Layer_names_resolve_both_ways_and_masks_refuse_unknown_names()
    {
        Assert.Equal(5, Root.Layers.NameToLayer("UI"));
        Assert.Equal(-1, Root.Layers.NameToLayer("Nope"));
        Assert.Equal("Ignore Raycast", Root.Layers.LayerToName(2));
        // Default is bit 0 and UI bit 5, so the mask is 1 + 32 = 33.
        Assert.Equal((1 << 0) | (1 << 5), Root.Layers.GetMask("Default", "UI"));
        Assert.Throws<ArgumentException>(() => Root.Layers.GetMask("Nope"));
        // Layer 2, Ignore Raycast, must be missing from the default mask.
        Assert.Equal(0, Root.Layers.DefaultRaycastMask & (1 << 2));
    }
}
