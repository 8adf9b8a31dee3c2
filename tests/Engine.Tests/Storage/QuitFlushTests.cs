/*
 * Checks where preferences end up when the engine quits and when it has no data directory. The
 * quit test writes from a quit callback, from a destroy callback and directly into a second store,
 * then reopens both stores from the folder. The other test uses a host with default options and
 * stays in memory.
 */
using Engine.Scene;
using Engine.Storage;
using Engine.Testing;

namespace Engine.Tests.Storage;

public sealed class QuitFlushTests
{
    private sealed class SavesOnQuit : Behaviour
    {
        protected internal override void OnApplicationQuit() => Root.Preferences.SetInt("SavedAtQuit", 1);

        protected internal override void OnDestroy() => Root.Preferences.SetString("Destroyed", GameObject.Name);
    }

    [Fact]
    public void Quit_runs_quit_callbacks_then_destroys_everything_then_flushes_every_store()
    {
        using var folder = new TempFolder();
        var host = new HeadlessHost(new EngineOptions { DataDirectory = folder.Path });
        var keeper = new GameObject(host.Root, "Keeper");
        keeper.AddComponent<SavesOnQuit>();
        keeper.MarkPersistent();
        host.Root.OpenPreferences("native").SetString("IABTCF_AddtlConsent", "1~2878");
        host.Step();

        host.Root.Quit();
        host.Step();

        // The test itself never calls Save, so these fresh stores show what reached the disk
        // without it.
        var reopened = PreferencesStore.OpenFile(folder.Path, EngineRoot.MainStoreName, host.LogSink.Log);
        Assert.Equal(1, reopened.GetInt("SavedAtQuit"));
        Assert.Equal("Keeper", reopened.GetString("Destroyed"));
        Assert.Equal("1~2878", PreferencesStore.OpenFile(folder.Path, "native", host.LogSink.Log).GetString("IABTCF_AddtlConsent"));
        host.LogSink.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void Without_a_data_directory_the_stores_live_in_memory()
    {
        var host = new HeadlessHost();
        host.Root.Preferences.SetFloat("Volume", 0.5f);
        // Both routes must give one instance; separate stores would not see each other's unsaved
        // writes.
        Assert.Same(host.Root.Preferences, host.Root.OpenPreferences(EngineRoot.MainStoreName));
        Assert.True(host.Root.Preferences.Save());
        Assert.Equal(0.5f, host.Root.Preferences.GetFloat("Volume"));
    }
}
