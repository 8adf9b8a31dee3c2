namespace Engine.Collections;

/// <summary>
/// Temporary lists (raycast and query results) of one engine root. Release clears the list;
/// releasing a list twice, or one the pool never gave, throws.
/// </summary>
public sealed class ListPool
{
    private readonly Dictionary<Type, Stack<object>> free = new();
    private readonly HashSet<object> lent = new(ReferenceEqualityComparer.Instance);

    public List<T> Get<T>()
    {
        if (free.TryGetValue(typeof(T), out var stack) && stack.Count > 0)
        {
            var reused = (List<T>)stack.Pop();
            lent.Add(reused);
            return reused;
        }
        var list = new List<T>();
        lent.Add(list);
        return list;
    }

    public void Release<T>(List<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (!lent.Remove(list))
            throw new InvalidOperationException("This list was already released (or never came from the pool); release each list once.");
        list.Clear();
        if (!free.TryGetValue(typeof(T), out var stack))
            free[typeof(T)] = stack = new Stack<object>();
        stack.Push(list);
    }
}
