using Engine.Scene;
using LevelScript.Internal;

/// <summary>Removes its skins from a storage and shows what is left; called from designer-wired events.</summary>
public class SkinRemover : Behaviour
{
    public SkinStorage? skinStorage;
    public List<string> skinNames = new();

    public void Remove()
    {
        var storage = Required.Get(skinStorage, nameof(skinStorage), this);
        for (var i = 0; i < skinNames.Count; i++)
            storage.RemoveSkin(skinNames[i]);
        storage.Apply();
    }
}
