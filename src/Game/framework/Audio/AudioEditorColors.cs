using Engine.Mathematics;

/// <summary>The colour the clip table's editor shows for each group.</summary>
public static class AudioEditorColors
{
    public static Color Of(AudioType audioType) => audioType switch
    {
        AudioType.Sfx => new Color(0f, 1f, 0f, 1f),
        AudioType.Music => new Color(0f, 1f, 1f, 1f),
        _ => new Color(1f, 0.4f, 0.5f, 1f),
    };
}
