/*
 * Checks that the list pool hands a released list out again emptied, refuses a list it does not
 * have on loan, and keeps element types apart.
 */
using Engine.Collections;

namespace Engine.Tests.Collections;

public sealed class ListPoolTests
{
    /// <summary>
    /// xUnit builds a new instance per test, so no list carries over between tests.
    /// </summary>
    private readonly ListPool pool = new();

    [Fact]
    public void Pooled_lists_come_back_cleared_and_cannot_be_released_twice()
    {
        var list = pool.Get<int>();
        list.Add(3);
        pool.Release(list);
        var again = pool.Get<int>();
        Assert.Same(list, again);
        Assert.Empty(again);
        pool.Release(again);
        Assert.Throws<InvalidOperationException>(() => pool.Release(again));
        Assert.Throws<InvalidOperationException>(() => pool.Release(new List<int>()));
    }

    [Fact]
    public void Lists_of_different_element_types_are_pooled_apart()
    {
        var numbers = pool.Get<int>();
        pool.Release(numbers);
        var texts = pool.Get<string>();
        Assert.NotSame(numbers, texts);
        Assert.Same(numbers, pool.Get<int>());
    }
}
