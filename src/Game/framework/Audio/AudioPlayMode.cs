/// <summary>How a group picks a player: any free one (Overlap) or always its first (Single).</summary>
public enum AudioPlayMode
{
    Overlap = 0,
    Single = 1,
}
