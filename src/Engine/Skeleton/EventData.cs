namespace Engine.Skeleton;

/// <summary>A named event of a skeleton with the values its keys pass.</summary>
public sealed class EventData
{
    internal EventData(string name, int intValue, float floatValue, string text)
    {
        Name = name;
        Int = intValue;
        Float = floatValue;
        Text = text;
    }

    public string Name { get; }
    public int Int { get; }
    public float Float { get; }
    public string Text { get; }

    public override string ToString() => Name;
}
