using System.Globalization;
using Engine.Diagnostics;
using Engine.Storage;

namespace Desktop.Tests.Window;

/// <summary>Marks today's daily gift as claimed in a run's save, so the next home screen opens without the daily gift over it.</summary>
internal static class DailyGiftSave
{
    public static void MarkClaimedToday(string dataDirectory)
    {
        var preferences = PreferencesStore.OpenFile(dataDirectory, "preferences", Log.Process);
        preferences.SetString("LastReceivedDailyGiftTime", DateTime.Now.ToString(CultureInfo.InvariantCulture));
        Assert.True(preferences.Save());
    }
}
