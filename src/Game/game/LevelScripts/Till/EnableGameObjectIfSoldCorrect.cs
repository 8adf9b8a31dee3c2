using Engine.Scene;
using LevelScript.Internal;

namespace Others.Level_074;

/// <summary>
/// Activates <see cref="gos"/> when the till's total is <see cref="requiredPrice"/> and nothing outside
/// <see cref="requiredGoodsTypes"/> was sold (a required type left unsold does not matter); completes either way.
/// </summary>
public class EnableGameObjectIfSoldCorrect : Node
{
    public SoldGoodsList? list;
    public List<GoodsType> requiredGoodsTypes = new();
    public int requiredPrice;
    public List<GameObject?> gos = new();

    protected override async Task OnRunning(CancellationToken token)
    {
        await Task.CompletedTask;
        var sold = Required.Get(list, nameof(list), this);
        var required = new HashSet<GoodsType>(requiredGoodsTypes);
        var typesOk = sold.IsSubsetOf(required);
        if (requiredPrice != sold.GetTotalPrice() || !typesOk)
            return;
        for (var i = 0; i < gos.Count; i++)
            Required.Get(gos[i], nameof(gos), i, this).SetActive(true);
    }
}
