/*
 * Clears the referenced SoldGoodsList when the node runs, so its total returns to 0 and no type
 * counts as sold.
 */
using LevelScript.Internal;

namespace Others.Level_074;

/// <summary>Empties the till.</summary>
public class ClearGoods : Node
{
    public SoldGoodsList? list;

    protected override async Task OnRunning(CancellationToken token)
    {
        await Task.CompletedTask;
        Required.Get(list, nameof(list), this).Clear();
    }
}
