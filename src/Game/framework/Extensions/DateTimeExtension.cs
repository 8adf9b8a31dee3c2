using System.Globalization;

public static class DateTimeExtension
{
    /// <summary>
    /// The one text form of stored dates: the invariant culture's general pattern, "12/18/2026 22:05:09",
    /// to the second and without a time zone (callers store local date-times).
    /// </summary>
    public static string ToStringInvariantCulture(this DateTime dateTime) => dateTime.ToString(CultureInfo.InvariantCulture);
}
