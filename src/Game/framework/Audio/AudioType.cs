/// <summary>A group of sounds. All names no single group: the audio service rejects it.</summary>
public enum AudioType
{
    Sfx = 0,
    Music = 1,
    Voices = 2,
    All = 3,
}
