namespace Game.Tests.Game.Play;

/// <summary>A hint source that writes what it is asked to a shared trace.</summary>
public sealed class ProbeHint : Hint
{
    public List<string> Trace { get; set; } = new();

    public override void Init() => Trace.Add("hint init " + Id);

    public override void GetNextHint() => Trace.Add("next hint");

    public override void GetAnswer() => Trace.Add("answer");
}
