/*
 * Guards the dependency injection of the presenters in two ways. The table pairs a presenter type
 * with its expected fields, written as type name, space, field name, and reflection compares this
 * with the members carrying InjectAttribute. A second test launches the main scene and reads the
 * same marked fields from the built instances to see that they were filled. Adding, renaming or
 * reordering an injected field therefore means changing the table too.
 */
using System.Reflection;
using Game.Tests.Game.Flow;
using Vexo.UI.MVP;
using Vexo.UI.MVP.Attribute;

namespace Game.Tests.Screens;

/// <summary>Each screen of the level loop is handed exactly the models it declares, as fields, and gets them at start-up.</summary>
public sealed class PresenterInjectedMembersTests
{
    public static TheoryData<Type, string[]> Presenters => new()
    {
        { typeof(GameplayPresenter), ["ICurrencyRepository currencyRepository", "ISaver saver"] },
        { typeof(HomePresenter), ["ILevelOrderDatabase levelOrderDatabase", "ILevelRepository levelRepository", "ICurrencyRepository currencyRepository", "ISaver saver"] },
        { typeof(LosePresenter), ["ISaver saver"] },
        { typeof(WinPresenter), ["ISaver saver"] },
        { typeof(TimeUpPresenter), [] },
        { typeof(LevelLoadingPresenter), [] },
        { typeof(RatePresenter), ["ISaver saver"] },
        { typeof(UnlockSingleLevelPresenter), ["ILevelRepository levelRepository", "ISaver saver"] },
    };

    /// <summary>
    /// Collects private and public instance members declared on the type itself, leaving out
    /// inherited ones. Reflection promises no order, so sorting by metadata token gives a stable
    /// one to compare with the table.
    /// </summary>
    private static List<MemberInfo> Marked(Type type) =>
        type.GetMembers(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .Where(m => m.IsDefined(typeof(InjectAttribute), inherit: false))
            .OrderBy(m => m.MetadataToken)
            .ToList();

    [Theory]
    [MemberData(nameof(Presenters))]
    public void A_presenter_marks_exactly_its_injected_fields(Type presenter, string[] fields)
    {
        var marked = Marked(presenter);

        // Checked before the cast below, so a marked property or method fails with a clear
        // assertion instead of a cast exception. For a row with an empty list the next check
        // demands that nothing is marked.
        Assert.All(marked, m => Assert.IsAssignableFrom<FieldInfo>(m));
        Assert.Equal(fields, marked.Cast<FieldInfo>().Select(f => f.FieldType.Name + " " + f.Name));
    }

    [Fact]
    public void Start_up_fills_every_marked_field_of_the_built_presenters()
    {
        using var game = new MainSceneSession();
        game.Launch();
        game.Host.StepFrames(2);

        foreach (var type in Presenters.Select(row => (Type)row[0]))
        {
            // The type is known only at run time, so the generic Get is closed over it by
            // reflection and invoked on the provider of the running game.
            var presenter = typeof(PresenterProvider).GetMethod(nameof(PresenterProvider.Get))!.MakeGenericMethod(type).Invoke(game.Flow.presenterProvider, null);
            Assert.All(Marked(type).Cast<FieldInfo>(), f => Assert.True(f.GetValue(presenter) is not null, $"{type.Name}.{f.Name} is unset."));
        }
    }
}
