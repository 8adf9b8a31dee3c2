/*
 * Checks that a runtime set acts as an ordered list that allows duplicates.
 */
using Engine.Scene;
using Game.Tests.Support;

namespace Game.Tests.Framework.DataAssets;

public sealed class RuntimeSetTests : GameTest
{
    [Fact]
    public void Items_keep_their_order_and_duplicates_and_removal_takes_the_first()
    {
        var set = new TransformSet();
        // Index 0 of an empty set gives null, whereas index 2 of a set of two throws.
        Assert.Null(set.GetItem(0));

        Transform a = new GameObject(Root, "A").Transform, b = new GameObject(Root, "B").Transform;
        set.AddItem(a);
        set.AddItem(b);
        set.AddItem(a);
        // A, B, A loses its first A and becomes B, A; removing a transform that was never added
        // changes nothing.
        set.RemoveItem(a);
        set.RemoveItem(new GameObject(Root, "Never").Transform);

        Assert.Equal([b, a], set.items);
        Assert.Same(a, set.GetItem(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => set.GetItem(2));
    }
}
