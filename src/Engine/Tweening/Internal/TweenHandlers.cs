namespace Engine.Tweening.Internal;

/// <summary>
/// The handlers of one tween callback, in the order they were added. The first needs no list, so a tween
/// with one handler (or none) costs nothing more than a field.
/// </summary>
internal struct TweenHandlers
{
    private Action? first;
    private List<Action>? more;

    public readonly bool Any => first is not null;

    public void Add(Action handler)
    {
        if (first is null)
            first = handler;
        else
            (more ??= new List<Action>(1)).Add(handler);
    }

    public void Clear()
    {
        first = null;
        more?.Clear();
    }

    /// <summary>Calls each handler in its own try (through the tween, which logs a fault); handlers added meanwhile wait for the next time.</summary>
    public readonly void Invoke(TweenCore core, string what)
    {
        if (first is null)
            return;
        var count = more?.Count ?? 0;
        core.Invoke(first, what);
        for (var i = 0; i < count && i < more!.Count; i++)
            core.Invoke(more[i], what);
    }
}
