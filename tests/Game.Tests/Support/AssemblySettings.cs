// The game's registries (Messenger, ServiceLocator, DependencyContainer) are process-wide, so tests that
// reset and fill them must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
