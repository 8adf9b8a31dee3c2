using System.Reflection;
using Engine;
using Engine.Serialization;
using Services.Sdk;
using Services.Simulation;

/// <summary>
/// What a host (the desktop window, a test, a benchmark) calls to run the game on its engine root: <see cref="Register"/>
/// on the options before the root is made, so content can name the game's components, then <see cref="Attach"/> once
/// the root exists, which makes it the game's root and gives it the factory of its platform SDKs.
/// </summary>
public static class GameEntry
{
    private static readonly object Gate = new();
    private static Task? savedValuesPrepared;

    /// <summary>The game's assembly, whose types content names.</summary>
    public static Assembly Assembly => typeof(GameEntry).Assembly;

    /// <summary>Adds the game's assembly to the content assemblies of <paramref name="options"/>, once.</summary>
    public static EngineOptions Register(EngineOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (!options.ContentAssemblies.Contains(Assembly))
            options.ContentAssemblies.Add(Assembly);
        return options;
    }

    /// <summary>
    /// Attaches <paramref name="root"/> as the game's root and sets its SDK factory: <paramref name="sdks"/>, or by
    /// default the ad simulation made from its settings file. Disposing the result detaches the root again.
    /// </summary>
    public static IDisposable Attach(EngineRoot root, Func<EngineRoot, PlatformSdks>? sdks = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        PlatformSdks.SetFactory(root, sdks ?? (r => AdSimulation.FromContent(r).Sdks));
        PrepareSavedValues();
        return GameEngine.Attach(root);
    }

    /// <summary>
    /// The saved-value rules' first use costs tens of milliseconds, which the models' loads in the first scene would
    /// pay on the main thread; a worker pays it once per process while the scene is still being read.
    /// </summary>
    private static void PrepareSavedValues()
    {
        lock (Gate)
        {
            savedValuesPrepared ??= Task.Run(() =>
            {
                try
                {
                    SavedValueJson.Prepare([.. StoredTypeCatalog.StoredTypes, .. StoredTypeCatalog.DeclaredAtStart]);
                }
                catch (Exception)
                {
                    // Only a head start: whatever failed here fails again at the load itself, which reports it.
                }
            });
        }
    }
}
