using LevelScript.Internal;

namespace Flow.Animation.Spine;

/// <summary>Adds skins to a storage and shows them together, at init with <see cref="addOnInit"/>, otherwise at every run.</summary>
public class AddSkinSpineAnim : Node
{
    public SkinStorage? skinStorage;
    public List<string> skinNames = new();
    public bool addOnInit;

    protected override async Task OnInit(CancellationToken token)
    {
        await base.OnInit(token);
        if (addOnInit)
            AddSkin();
    }

    protected override Task OnRunning(CancellationToken token)
    {
        if (!addOnInit)
            AddSkin();
        return Task.CompletedTask;
    }

    private void AddSkin()
    {
        var storage = Required.Get(skinStorage, nameof(skinStorage), this);
        for (var i = 0; i < skinNames.Count; i++)
            storage.AddSkin(skinNames[i]);
        storage.Apply();
    }
}
