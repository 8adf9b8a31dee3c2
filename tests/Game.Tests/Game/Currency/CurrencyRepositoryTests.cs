/*
 * Pins down the amounts, errors and events of CurrencyRepository. Each test gets a fresh
 * repository with two currencies at zero, and the constructor subscribes to its three events so
 * that all they report lands in one list, in order. Tests change amounts and then compare both the
 * stored values and that list. Coin is left out of the repository on purpose, as the currency that
 * has no entry.
 */
using Game.Tests.Support;

namespace Game.Tests.Game.Currency;

public sealed class CurrencyRepositoryTests : GameTest
{
    private readonly CurrencyRepository repository = new([CurrencyType.Hint, CurrencyType.BoosterTimer]);
    private readonly List<string> heard = [];

    public CurrencyRepositoryTests()
    {
        // The amount is read back from the repository inside the listener, so the text proves that
        // the new value was stored before the event was raised.
        repository.OnCurrencyChanged += type => heard.Add($"changed {type} to {repository.GetAmount(type)}");
        repository.OnAddCurrencyAmount += (type, amount) => heard.Add($"added {amount} {type}");
        repository.OnSubtractCurrencyAmount += (type, amount) => heard.Add($"took {amount} {type}");
    }

    [Fact]
    public void A_new_repository_holds_the_listed_currencies_at_zero_and_no_others()
    {
        Assert.Equal((0, 0), (repository.GetAmount(CurrencyType.Hint), repository.GetAmount(CurrencyType.BoosterTimer)));
        Assert.False(repository.HasCurrency(CurrencyType.Coin));
        Assert.True(repository.HasCurrency(CurrencyType.Hint));

        // A type listed twice must not fail as a duplicate key; it gives one entry at zero.
        var repeated = new CurrencyRepository([CurrencyType.Coin, CurrencyType.Coin]);
        Assert.Equal(0, repeated.GetAmount(CurrencyType.Coin));
        // A null list gives an empty repository rather than an exception.
        Assert.False(new CurrencyRepository(null).HasCurrency(CurrencyType.Hint));
    }

    /// <summary>
    /// One call for each method that needs an existing entry. The string is only a label that tells
    /// the cases apart in a failure.
    /// </summary>
    public static TheoryData<string, Action<CurrencyRepository>> MissingCurrencyCalls => new()
    {
        { "GetAmount", r => r.GetAmount(CurrencyType.Coin) },
        { "SetAmount", r => r.SetAmount(CurrencyType.Coin, 1) },
        { "AddAmount", r => r.AddAmount(CurrencyType.Coin, 1) },
        { "SubtractAmount", r => r.SubtractAmount(CurrencyType.Coin, 1) },
        { "IsEnough", r => r.IsEnough(CurrencyType.Coin, 1) },
    };

    [Theory]
    [MemberData(nameof(MissingCurrencyCalls))]
    public void A_currency_without_an_entry_fails_with_its_name_and_changes_nothing(string name, Action<CurrencyRepository> call)
    {
        var error = Assert.Throws<KeyNotFoundException>(() => call(repository));

        Assert.Equal("Could not find currency of type Coin", error.Message);
        Assert.False(repository.HasCurrency(CurrencyType.Coin), name);
        // The lookup fails before any event is raised, so listeners are not told of a change that
        // did not happen.
        Assert.Empty(heard);
    }

    [Fact]
    public void Adding_a_currency_that_exists_keeps_its_amount()
    {
        repository.SetAmount(CurrencyType.Hint, 2);

        // Hint is present with 2, so the 5 is dropped; Coin is new and takes its 7. Neither call
        // raises an event.
        repository.AddCurrency(CurrencyType.Hint, 5);
        repository.AddCurrency(CurrencyType.Coin, 7);

        Assert.Equal((2, 7), (repository.GetAmount(CurrencyType.Hint), repository.GetAmount(CurrencyType.Coin)));
        Assert.Empty(heard);
    }

    [Fact]
    public void Amounts_are_stored_before_listeners_hear_of_them_in_order()
    {
        repository.AddAmount(CurrencyType.Hint, 4);
        // A negative amount is accepted and reported as an addition of -1, not as a subtraction.
        repository.AddAmount(CurrencyType.Hint, -1);
        repository.SubtractAmount(CurrencyType.BoosterTimer, 2);

        Assert.Equal(
            ["changed Hint to 4", "added 4 Hint", "changed Hint to 3", "added -1 Hint", "changed BoosterTimer to -2", "took 2 BoosterTimer"],
            heard);
    }

    [Fact]
    public void Spending_more_than_is_left_goes_below_zero()
    {
        repository.SetAmount(CurrencyType.Hint, 1);

        repository.SubtractAmount(CurrencyType.Hint, 3);

        // 1 - 3 is stored as -2, with no clamp at zero and no refusal. Callers that must not
        // overspend have to ask IsEnough first.
        Assert.Equal(-2, repository.GetAmount(CurrencyType.Hint));
        Assert.Equal(["changed Hint to -2", "took 3 Hint"], heard);
        Assert.False(repository.IsEnough(CurrencyType.Hint, 1));
        // The comparison includes equality: -2 is enough for -2.
        Assert.True(repository.IsEnough(CurrencyType.Hint, -2));
    }

    [Fact]
    public void Setting_an_amount_is_heard_by_no_one()
    {
        repository.SetAmount(CurrencyType.BoosterTimer, 7);

        Assert.Equal(7, repository.GetAmount(CurrencyType.BoosterTimer));
        Assert.Empty(heard);
    }

    [Fact]
    public void A_failing_listener_stops_the_later_ones_after_the_amount_is_stored()
    {
        var fresh = new CurrencyRepository([CurrencyType.Hint]);
        var later = new List<string>();
        // An exception in one handler ends the event's invocation, so the second handler is not
        // reached, and AddAmount leaves before it raises OnAddCurrencyAmount.
        fresh.OnCurrencyChanged += _ => throw new InvalidOperationException("listener broke");
        fresh.OnCurrencyChanged += _ => later.Add("changed");
        fresh.OnAddCurrencyAmount += (_, _) => later.Add("added");

        Assert.Throws<InvalidOperationException>(() => fresh.AddAmount(CurrencyType.Hint, 2));

        // The amount is not rolled back, so a caller that catches the exception must not add it
        // again.
        Assert.Equal(2, fresh.GetAmount(CurrencyType.Hint));
        Assert.Empty(later);
    }
}
