/*
 * Checks in which order the injector fills marked fields and properties, which inherited setters
 * it can reach, and what a missing or null dependency does. The constructor registers one model
 * and one repository, so results can be compared by reference, and the fixtures' setters record
 * the order.
 */
using Game.Tests.Support;
using Vexo.UI.MVP;

namespace Game.Tests.Framework.Services;

public sealed class DependencyInjectorTests : GameTest
{
    private readonly Model model = new();
    private readonly Repository repository = new();

    public DependencyInjectorTests()
    {
        DependencyContainer.Register<IModel>(model);
        DependencyContainer.Register(repository);
    }

    [Fact]
    public void Fields_come_first_then_the_base_types_writable_properties_then_the_types_own()
    {
        var screen = new Screen();

        DependencyInjector.Inject(typeof(Screen), screen);

        // Both fields are filled before any property. "Shared" appears twice because its public
        // setter is reachable from ScreenBase and again through Screen, while Repository's private
        // setter is reachable from ScreenBase alone.
        Assert.Equal(["Repository (fields filled: True)", "Shared", "Own", "Shared"], screen.Trace);
        Assert.Same(model, screen.OwnModel);
        Assert.Same(model, screen.BaseModel);
        Assert.Same(repository, screen.Repository);
        Assert.Same(repository, screen.Own);
    }

    [Fact]
    public void A_property_of_a_more_distant_base_is_filled_only_where_the_type_can_write_it()
    {
        var leaf = new Leaf();

        DependencyInjector.Inject(typeof(Leaf), leaf);

        // Grand is two levels above Leaf. Reflection on a derived type does not expose a base's
        // private setter, so this property stays null while the public one is filled.
        Assert.Null(leaf.PrivateSetter);
        Assert.Same(repository, leaf.PublicSetter);
    }

    [Fact]
    public void A_missing_type_stops_the_injection_at_its_member()
    {
        var partial = new Partial();

        var error = Assert.Throws<KeyNotFoundException>(() => DependencyInjector.Inject(typeof(Partial), partial));

        Assert.Equal("Unable to resolve dependency type: \"Game.Tests.Framework.Services.Missing\"", error.Message);
        // The first field was filled before the throw and stays filled; the later field and the
        // property were not reached.
        Assert.Same(model, partial.first);
        Assert.Null(partial.third);
        Assert.Null(partial.Property);
    }

    [Fact]
    public void A_registered_null_leaves_the_member_as_it_was()
    {
        // The container keeps the first registration of a type, so the model from the constructor
        // must go before null can be registered.
        DependencyContainer.Reset();
        DependencyContainer.Register<IModel?>(null);
        var defaulted = new Defaulted();

        DependencyInjector.Inject(typeof(Defaulted), defaulted);

        Assert.Same(Defaulted.Initial, defaulted.model);
    }

    [Fact]
    public void A_second_object_of_a_type_reuses_the_member_lists_of_the_first()
    {
        DependencyInjector.Inject(typeof(Screen), new Screen());
        var fields = DependencyInjector.CachedFieldInfos[typeof(Screen)];
        var properties = DependencyInjector.CachedPropertyInfos[typeof(Screen)];

        var second = new Screen();
        DependencyInjector.Inject(typeof(Screen), second);

        Assert.Same(fields, DependencyInjector.CachedFieldInfos[typeof(Screen)]);
        Assert.Same(properties, DependencyInjector.CachedPropertyInfos[typeof(Screen)]);
        // The two are Screen's own private field and the protected one inherited from ScreenBase.
        Assert.Equal(2, fields.Length);
        Assert.Same(repository, second.Own);
    }
}
