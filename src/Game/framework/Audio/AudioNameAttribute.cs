/// <summary>Marks a text field that holds a clip id, so the editor offers the ids of that group.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AudioNameAttribute : Attribute
{
    public AudioNameAttribute() => AudioType = AudioType.All;

    public AudioNameAttribute(AudioType audioType) => AudioType = audioType;

    public AudioType AudioType { get; }
}
