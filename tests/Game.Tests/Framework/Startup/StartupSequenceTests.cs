/*
 * Runs the start-up sequence with real steps and checks what ends up in the service locator and in
 * the dependency container. Step and Sequence add components to one inactive scene object, and
 * AllSteps wires the full set of eight. Tests call Initialize by hand, except the auto-init test,
 * which activates the scene object. InLocator and InContainer then probe the registries by type.
 */
using Engine.Diagnostics;
using Engine.Scene;
using Game.Tests.Framework.Audio;
using Game.Tests.Support;
using Vexo.Ads;
using Vexo.Ads.Admob;
using Vexo.GameInitializer;
using Vexo.Prototype.CommandBus;
using Vexo.Prototype.ServiceLocator;
using Vexo.UI.MVP;
using Vexo.UI.MVP.Transition;

namespace Game.Tests.Framework.Startup;

public sealed class StartupSequenceTests : GameTest
{
    /// <summary>
    /// Expected in the service locator after all eight steps. Ads, saver and tracking are also in
    /// the container list, so the two lists together name nine distinct types.
    /// </summary>
    private static readonly Type[] LocatorTypes =
        [typeof(IAdService), typeof(IAudioService), typeof(ISaver), typeof(ILocalizationService), typeof(ITrackingService)];

    /// <summary>
    /// Expected in the dependency container after all eight steps; audio and localization are
    /// missing here because they go to the locator alone.
    /// </summary>
    private static readonly Type[] ContainerTypes =
    [
        typeof(IAdService), typeof(ICommandBusBinder), typeof(ICommandBusExecutor), typeof(ISaver), typeof(IThemeService),
        typeof(ITrackingService), typeof(ITransitionProvider),
    ];

    private readonly GameObject scene;
    private readonly ThemeService theme = new();
    private readonly TextDialog dialog;

    public StartupSequenceTests() : base(AudioFixture.Options())
    {
        scene = new GameObject(Root, "Startup");
        // Kept inactive so that components can be added and wired before activation.
        scene.SetActive(false);
        var template = new GameObject(Root, "Dialog");
        template.SetActive(false);
        // Serves as the prefab for the dialog handler. It hangs under the root and not under the
        // scene object, so a copy made there can be told from it.
        dialog = template.AddComponent<TextDialog>();
        dialog.content = template.AddComponent<Engine.UI.Text>();
    }

    [Fact]
    public void The_eight_steps_give_exactly_the_listed_registrations()
    {
        var initializer = Sequence<DependencyInstaller>(AllSteps());

        initializer.Initialize();

        // Each registry is probed with the types of both lists, so a service that lands in the
        // wrong one fails the test as much as a missing one.
        var union = LocatorTypes.Concat(ContainerTypes).Distinct().ToList();
        Assert.Equal(LocatorTypes.ToHashSet(), union.Where(InLocator).ToHashSet());
        Assert.Equal(ContainerTypes.ToHashSet(), union.Where(InContainer).ToHashSet());
        Assert.Same(theme, DependencyContainer.Resolve(typeof(IThemeService)));
        Assert.Same(ServiceLocator.Get<ISaver>(), DependencyContainer.Resolve(typeof(ISaver)));
        // One bus object answers for both interfaces, so handlers bound through the binder are
        // seen by the executor.
        Assert.Same(DependencyContainer.Resolve(typeof(ICommandBusBinder)), DependencyContainer.Resolve(typeof(ICommandBusExecutor)));
        Assert.IsType<AdmobAdAdapter>(ServiceLocator.Get<IAdService>());
        Assert.IsType<FirebaseTrackingService>(ServiceLocator.Get<ITrackingService>());
        Assert.Equal(AppLanguage.English, ServiceLocator.Get<ILocalizationService>().GetCurrentLanguage());

        var executor = (ICommandBusExecutor)DependencyContainer.Resolve(typeof(ICommandBusExecutor))!;
        var effects = 0;
        // The command must finish inside the call and run its callback once, which the count of 1
        // below confirms.
        Assert.True(executor.ExecuteAsync(new CurrencyEffectCommand(() => effects++, [CurrencyType.Coin]), CancellationToken.None).IsCompletedSuccessfully);
        executor.Execute(new ShowTextDialogCommand("Saved!"));
        // The first child of the scene object is the dialog the handler created; it is active,
        // although the template is not.
        var shown = scene.Transform.GetChild(0).GameObject.GetComponent<TextDialog>()!;
        Assert.Equal((1, "Saved!", true), (effects, shown.content!.Value, shown.GameObject.ActiveSelf));
    }

    [Theory]
    [InlineData("currencyEffectCommandHandler")]
    [InlineData("showTextDialogCommandHandler")]
    public void A_command_handler_left_unset_stops_start_up_naming_the_field_and_the_object(string field)
    {
        var steps = AllSteps();
        // The eight steps are built complete and one handler is then cleared, so the failure can
        // come only from that field.
        var bus = steps.OfType<CommandBusInitializationStep>().Single();
        if (field == "currencyEffectCommandHandler")
            bus.currencyEffectCommandHandler = null;
        else
            bus.showTextDialogCommandHandler = null;

        var e = Assert.Throws<InvalidOperationException>(() => Sequence<DependencyInstaller>(steps).Initialize());

        Assert.Contains(field, e.Message, StringComparison.Ordinal);
        // The message carries the object's path in the scene, not just its name.
        Assert.Contains("'Untitled/Startup'", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_null_installer_logs_each_type_and_leaves_the_container_empty_while_the_locator_is_filled()
    {
        var initializer = Sequence<NullInstaller>(AllSteps());

        initializer.Initialize();

        // This installer only logs, so the container stays empty. The steps fill the service
        // locator themselves, which is why the next check still finds every locator type.
        Assert.DoesNotContain(ContainerTypes, InContainer);
        Assert.Equal(LocatorTypes, LocatorTypes.Where(InLocator));
        Assert.Contains("[Null Installer] Installing type IAdService", Logged(LogLevel.Info));
        Assert.Contains("[Null Installer] Installing type ICommandBusExecutor", Logged(LogLevel.Info));
    }

    [Fact]
    public void Only_the_saver_step_leaves_the_saver_in_both_registries_and_nothing_else()
    {
        // A single step passes through the params array, so the sequence holds just the saver.
        Sequence<DependencyInstaller>(Step<ISaverInitializationStep>()).Initialize();

        var union = LocatorTypes.Concat(ContainerTypes).Distinct();
        Assert.Equal([typeof(ISaver)], union.Where(InLocator));
        Assert.Equal([typeof(ISaver)], union.Where(InContainer));
    }

    [Fact]
    public void A_throwing_step_stops_the_sequence_before_the_closing_install_and_keeps_what_was_registered()
    {
        // Wired by hand and not through Sequence, because the test needs the installer afterwards
        // to read its calls.
        var installer = scene.AddComponent<RecordingInstaller>();
        var initializer = scene.AddComponent<SequenceGameInitializer>();
        initializer.installer = installer;
        initializer.steps = [Step<TrackingServiceInitStep>(), Step<ThrowingStep>(), Step<AdsInitStep>()];

        Assert.Equal("step failed", Assert.Throws<InvalidOperationException>(initializer.Initialize).Message);

        // The tracking step ran before the failure and stays registered. The missing "Install()"
        // entry shows that the closing call was skipped, and the ads step after the throwing one
        // never ran.
        Assert.Equal(["FirebaseTrackingService as ITrackingService"], installer.Calls);
        Assert.True(InLocator(typeof(ITrackingService)));
        Assert.False(InLocator(typeof(IAdService)));
    }

    [Fact]
    public void An_empty_step_list_only_closes_the_installation()
    {
        var installer = scene.AddComponent<RecordingInstaller>();
        var initializer = scene.AddComponent<SequenceGameInitializer>();
        initializer.installer = installer;

        initializer.Initialize();

        // The installer's parameterless Install runs once at the end, even when no step came
        // before it.
        Assert.Equal(["Install()"], installer.Calls);
    }

    [Fact]
    public void The_dependency_installer_registers_under_the_run_time_class_when_no_type_is_listed()
    {
        var installer = scene.AddComponent<DependencyInstaller>();
        var tracking = new FirebaseTrackingService();

        // With an empty type list the object's own class becomes the key.
        installer.Install(tracking, []);

        Assert.Same(tracking, DependencyContainer.Resolve(typeof(FirebaseTrackingService)));
    }

    [Fact]
    public void Running_the_sequence_again_keeps_the_first_services_and_warns_for_each_refused_type()
    {
        var initializer = Sequence<DependencyInstaller>(Step<TrackingServiceInitStep>(), Step<AdsInitStep>());
        initializer.Initialize();
        var first = ServiceLocator.Get<ITrackingService>();

        initializer.Initialize();

        Assert.Same(first, ServiceLocator.Get<ITrackingService>());
        Assert.Same(first, DependencyContainer.Resolve(typeof(ITrackingService)));
        // One warning for each of the two steps, in step order. They come from the service
        // locator; the container refuses a repeat without logging.
        Assert.Equal(["Service of type ITrackingService is already registered", "Service of type IAdService is already registered"], Logged(LogLevel.Warning));
    }

    [Fact]
    public void The_auto_init_runs_its_initializer_when_created()
    {
        var initializer = Sequence<DependencyInstaller>(Step<TrackingServiceInitStep>());
        // Safe to assign after AddComponent because the scene object is still inactive.
        scene.AddComponent<AutoInitGameInitializer>().gameInitializer = initializer;

        // Activation is what triggers the initializer here; the test makes no Initialize call.
        scene.SetActive(true);

        Assert.True(InLocator(typeof(ITrackingService)));
    }

    /// <summary>
    /// Adds one component for each of the eight steps to the scene object and fills the references
    /// that the audio, command bus and theme steps need. The steps come back in the order in which
    /// they run. The command bus step needs both handlers, and the dialog handler needs its prefab.
    /// </summary>
    private BaseMonoInitializationStep[] AllSteps()
    {
        var audioObject = AudioFixture.Service(Root, AudioFixture.Container(), sfx: 1);
        var audio = Step<AudioServiceInitStep>();
        audio.advancedAudioService = audioObject;
        var bus = Step<CommandBusInitializationStep>();
        bus.currencyEffectCommandHandler = scene.AddComponent<MonoCurrencyEffectAsyncHandler>();
        var dialogs = scene.AddComponent<ShowTextDialogCommandHandler>();
        dialogs.textDialogPrefab = dialog;
        bus.showTextDialogCommandHandler = dialogs;
        var themeStep = Step<ThemeServiceInitStep>();
        themeStep.themeService = theme;
        return [Step<AdsInitStep>(), audio, bus, Step<ISaverInitializationStep>(), Step<LocalizationServiceInitStep>(), themeStep,
            Step<TrackingServiceInitStep>(), Step<TransitionProviderInitStep>()];
    }

    /// <summary>
    /// Adds an initializer and an installer of the chosen class to the scene object and copies the
    /// steps into a list. It does not run them, so the caller decides when Initialize happens.
    /// </summary>
    private SequenceGameInitializer Sequence<TInstaller>(params BaseMonoInitializationStep[] steps) where TInstaller : BaseMonoInstaller, new()
    {
        var initializer = scene.AddComponent<SequenceGameInitializer>();
        initializer.installer = scene.AddComponent<TInstaller>();
        initializer.steps = steps.ToList();
        return initializer;
    }

    private T Step<T>() where T : BaseMonoInitializationStep, new() => scene.AddComponent<T>();

    /// <summary>
    /// Tells whether the locator holds a service under exactly this type, by calling Get and
    /// treating its KeyNotFoundException as "no".
    /// </summary>
    private static bool InLocator(Type type)
    {
        // Container-only types that are not services, such as the command bus interfaces, are
        // answered without a lookup.
        if (!typeof(IService).IsAssignableFrom(type))
            return false;
        try
        {
            // Get is generic and the type is known only at run time, so it is called through
            // reflection. Reflection wraps a thrown exception in TargetInvocationException, hence
            // the filter on the inner one; any other failure still surfaces.
            typeof(ServiceLocator).GetMethod(nameof(ServiceLocator.Get))!.MakeGenericMethod(type).Invoke(null, null);
            return true;
        }
        catch (System.Reflection.TargetInvocationException e) when (e.InnerException is KeyNotFoundException)
        {
            return false;
        }
    }

    /// <summary>
    /// Needs no reflection, since Resolve takes the type as an argument. A type registered with
    /// null would count as present, because only the exception means "no".
    /// </summary>
    private static bool InContainer(Type type)
    {
        try
        {
            DependencyContainer.Resolve(type);
            return true;
        }
        catch (KeyNotFoundException)
        {
            return false;
        }
    }
}
