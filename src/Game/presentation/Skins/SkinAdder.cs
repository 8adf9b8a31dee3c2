using Engine.Scene;
using LevelScript.Internal;

/// <summary>Adds its skins to a storage and shows them together; called from designer-wired events.</summary>
public class SkinAdder : Behaviour
{
    public SkinStorage? skinStorage;
    public List<string> skinNames = new();

    public void AddSkin()
    {
        var storage = Required.Get(skinStorage, nameof(skinStorage), this);
        for (var i = 0; i < skinNames.Count; i++)
            storage.AddSkin(skinNames[i]);
        storage.Apply();
    }
}
