using Engine.Assets;

/// <summary>The designer's clip table: single-clip entries, then localizable ones.</summary>
public sealed class AudioContainer : DataAsset
{
    public List<AudioDataSingle> audioDataSingles = new();
    public List<AudioDataLocalizable> audioDataLocalizables = new();

    /// <summary>A new list of every entry, the singles first.</summary>
    public List<AudioData> Audios
    {
        get
        {
            var all = new List<AudioData>(audioDataSingles.Count + audioDataLocalizables.Count);
            all.AddRange(audioDataSingles);
            all.AddRange(audioDataLocalizables);
            return all;
        }
    }

    /// <summary>Every id in table order, for the editor's pickers.</summary>
    public List<string> GetAllIds() => Audios.Select(a => a.GetId()).ToList();
}
