namespace Services.Sdk;

/// <summary>An SDK's error: a code and a message; its text form is what the ads logs print.</summary>
public sealed record AdError(int Code, string Message)
{
    public override string ToString() => $"{Message} (code {Code})";
}
