using Engine.Scene;

/// <summary>
/// Scene object that outlives scene loads and drops the <see cref="Messenger"/>'s messages when it is disabled,
/// which, kept across loads, happens only as the application ends or the object is destroyed.
/// </summary>
public sealed class MessengerHelper : Component
{
    protected override void Awake() => GameObject.MarkPersistent();

    protected override void OnDisable() => Messenger.Cleanup();
}
