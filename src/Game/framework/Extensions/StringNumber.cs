using System.Globalization;

/// <summary>Decimal texts of numbers, made once each, for texts that change every frame (the level clock).</summary>
public static class StringNumber
{
    private static readonly Dictionary<int, string> CachedStringInt = new(30);

    /// <summary>The decimal text of <paramref name="number"/>; the same text object every time. Main thread only.</summary>
    public static string TryToString(int number)
    {
        if (!CachedStringInt.TryGetValue(number, out var text))
        {
            text = number.ToString(CultureInfo.InvariantCulture);
            CachedStringInt.Add(number, text);
        }
        return text;
    }
}
