
public static class ListExtension
{
    /// <summary>
    /// A new list of <paramref name="count"/> items picked at uniformly random indices with the engine's random
    /// stream, in the order picked. Without duplicates, a pick equal to an item already taken is repeated.
    /// The list itself is not changed.
    /// </summary>
    /// <exception cref="ArgumentException">
    /// The list is absent or empty, holds fewer than <paramref name="count"/> items, or, without duplicates,
    /// fewer than <paramref name="count"/> distinct ones.
    /// </exception>
    public static List<T> GetRandom<T>(this IList<T>? list, int count, bool allowDuplicates)
    {
        if (list is null || list.Count == 0)
            throw new ArgumentException("List is empty or null.");
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        // Without duplicates, too few distinct items would repeat the picks for ever.
        if (list.Count < count || (!allowDuplicates && list.Distinct().Count() < count))
            throw new ArgumentException(string.Format("List is not enough {0} items.", count));

        var random = GameEngine.Random;
        var comparer = EqualityComparer<T>.Default;
        var result = new List<T>(count);
        while (result.Count < count)
        {
            var item = list[random.Range(0, list.Count)];
            if (allowDuplicates || !result.Contains(item, comparer))
                result.Add(item);
        }
        return result;
    }

    public static bool IsEmptyOrNull<T>(this IList<T>? list) => list is null || list.Count == 0;

    /// <summary>Sets every element to the zero value of <typeparamref name="T"/>, keeping the count.</summary>
    public static void CleanUp<T>(this IList<T> list)
    {
        for (var i = 0; i < list.Count; i++)
            list[i] = default!;
    }

    /// <summary>Sets every element to null, keeping the count.</summary>
    public static void ClearValues<T>(this IList<T> list) where T : class?
    {
        for (var i = 0; i < list.Count; i++)
            list[i] = null!;
    }
}
