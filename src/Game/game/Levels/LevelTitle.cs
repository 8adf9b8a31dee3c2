/// <summary>A level's title in Vietnamese and in English.</summary>
public sealed class LevelTitle
{
    public string Vi = "";
    public string En = "";
}
