/// <summary>The play order of one level set (main, Halloween or Christmas) and the furthest level reached in it.</summary>
public interface ILevelOrderDatabase : ITimeLimitLevelOrder, ISpecialLevelOrder, IHotLevelOrder
{
    int MaxLevelIndex { get; }

    int LevelCount { get; }

    /// <summary>The id at the index, clamped into the order.</summary>
    /// <exception cref="InvalidOperationException">The order has no levels.</exception>
    string GetIdAt(int index);

    bool ContainsId(string id);

    /// <summary>The id after the first occurrence of <paramref name="id"/>; the id itself when it is the last or absent.</summary>
    string GetNextIdOf(string id);

    /// <summary>Moves <see cref="MaxLevelIndex"/> to the first index of the id; unchanged when the id is absent.</summary>
    void SetMaxLevelIndexOfId(string id);

    int IndexOfId(string id);

    /// <summary>Reads the whole order again from a level order text; <see cref="MaxLevelIndex"/> stays.</summary>
    /// <param name="textName">Names the text in the log when one of its lines is malformed.</param>
    void TryAdd(string text, string textName = LevelOrderDatabase.DefaultTextName);
}
