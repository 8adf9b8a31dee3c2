/*
 * Compares the two registries. Both keep the first registration of a type and look up by the exact
 * registered type, but the service locator logs a warning for a repeat while the dependency
 * container stays silent. Their errors for a missing type also differ: the locator gives the short
 * name, the container the full one.
 */
using Engine.Diagnostics;
using Game.Tests.Support;
using Vexo.Prototype.ServiceLocator;
using Vexo.UI.MVP;

namespace Game.Tests.Framework.Services;

public sealed class RegistryTests : GameTest
{
    [Fact]
    public void The_service_locator_keeps_the_first_service_and_warns_of_the_second()
    {
        var first = new PlayerPrefsSaver(Root, []);
        ServiceLocator.Registry<ISaver>(first);
        ServiceLocator.Registry<ISaver>(NullSaver.Instance);

        Assert.Same(first, ServiceLocator.Get<ISaver>());
        Assert.Equal(["Service of type ISaver is already registered"], Logged(LogLevel.Warning));
    }

    [Fact]
    public void A_service_is_found_only_under_the_type_it_was_registered_as()
    {
        var missing = Assert.Throws<KeyNotFoundException>(() => ServiceLocator.Get<ISaver>());
        Assert.Equal("Service of type ISaver is not found", missing.Message);

        ServiceLocator.Registry<ISaver>(NullSaver.Instance);

        // The registered object is a NullSaver, but it was filed under ISaver and is not found by
        // its class.
        var byClass = Assert.Throws<KeyNotFoundException>(() => ServiceLocator.Get<NullSaver>());
        Assert.Equal("Service of type NullSaver is not found", byClass.Message);
    }

    [Fact]
    public void The_container_keeps_the_first_registration_silently_and_names_a_missing_type_in_full()
    {
        Model first = new(), second = new();
        DependencyContainer.Register<IModel>(first);
        // Uses the overload that takes a Type, so the first-wins rule is checked across both ways
        // of registering.
        DependencyContainer.Register(typeof(IModel), second);

        Assert.Same(first, DependencyContainer.Resolve(typeof(IModel)));
        Assert.Empty(Host.LogSink.Records);
        // Model is the class of the registered object, yet only IModel was used as a key.
        var missing = Assert.Throws<KeyNotFoundException>(() => DependencyContainer.Resolve(typeof(Model)));
        Assert.Equal("Unable to resolve dependency type: \"Game.Tests.Framework.Services.Model\"", missing.Message);
    }
}
