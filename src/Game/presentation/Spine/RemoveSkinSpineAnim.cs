/*
 * Each run takes the named skins out of a shared storage, then has it rebuild the skeleton's skin
 * from the names left.
 */
using LevelScript.Internal;

namespace Flow.Animation.Spine;

public class RemoveSkinSpineAnim : Node
{
    public SkinStorage? skinStorage;
    public List<string> skinNames = new();

    protected override Task OnRunning(CancellationToken token)
    {
        Remove();
        return Task.CompletedTask;
    }

    private void Remove()
    {
        var storage = Required.Get(skinStorage, nameof(skinStorage), this);
        for (var i = 0; i < skinNames.Count; i++)
            storage.RemoveSkin(skinNames[i]);
        // RemoveSkin only edits the storage's list, so one Apply after the loop shows all removals
        // together; it throws if the storage was never enabled.
        storage.Apply();
    }
}
