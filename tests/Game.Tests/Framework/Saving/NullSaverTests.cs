/*
 * Checks the saver that stores nothing: writes, deletes and commits only leave a log line, and a
 * read finds no key.
 */
using Engine.Diagnostics;
using Game.Tests.Support;

namespace Game.Tests.Framework.Saving;

public sealed class NullSaverTests : GameTest
{
    [Fact]
    public void It_keeps_nothing_logs_each_call_and_reads_the_zero_value()
    {
        var saver = NullSaver.Instance;

        saver.Save("Stars", 3);
        saver.Delete("Stars");
        saver.Save();

        Assert.Same(saver, NullSaver.Instance);
        Assert.False(saver.Has("Stars"));
        // The caller's default is ignored, unlike with PlayerPrefsSaver: 5 comes back as 0 and
        // "English" as null.
        Assert.Equal(0, saver.Load("Stars", 5));
        Assert.Null(saver.Load("Language", "English"));
        Assert.Equal(["[NullSaver] Saved with key: Stars", "[NullSaver] Deleted key: Stars", "[NullSaver] Saved"], Logged(LogLevel.Info));
    }
}
