namespace Engine.Collections.Internal;

/// <summary>A pooled entry whose version changes each time it is given back, so stale slots can tell.</summary>
internal interface IVersioned
{
    int CurrentVersion { get; }
}
