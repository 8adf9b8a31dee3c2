using Engine.Rendering;

/// <summary>What claiming one quest step pays.</summary>
public interface IQuestReward
{
    void Claim();

    Sprite? GetIcon();

    int GetAmount();

    CurrencyType GetCurrencyType();

    void SetCurrencyRepository(ICurrencyRepository repository);
}
