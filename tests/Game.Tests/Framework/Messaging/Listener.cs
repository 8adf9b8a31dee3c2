namespace Game.Tests.Framework.Messaging;

/// <summary>A subscriber whose listeners write its name and argument to a shared trace.</summary>
public sealed class Listener(string name, List<string> trace)
{
    public void OnNone() => trace.Add(name);

    public void OnInt(int value) => trace.Add($"{name}:{value}");

    public void OnText(string value) => trace.Add($"{name}:{value}");

    public void OnPair(int value, string text) => trace.Add($"{name}:{value},{text}");
}
