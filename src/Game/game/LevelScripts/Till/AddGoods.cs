using LevelScript.Internal;

namespace Others.Level_074;

/// <summary>Rings one item up on the till.</summary>
public class AddGoods : Node
{
    public Goods good;
    public SoldGoodsList? list;

    protected override async Task OnRunning(CancellationToken token)
    {
        await Task.CompletedTask;
        Required.Get(list, nameof(list), this).Add(good);
    }
}
