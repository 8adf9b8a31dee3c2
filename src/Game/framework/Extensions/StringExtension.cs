using System.Globalization;
using Engine.Mathematics;

public static class StringExtension
{
    /// <summary>Reads a date written by <see cref="DateTimeExtension.ToStringInvariantCulture"/>, whatever the current culture.</summary>
    /// <exception cref="FormatException">The text is not such a date.</exception>
    public static DateTime ToDateTimeInvariantCulture(this string datetime) => DateTime.Parse(datetime, CultureInfo.InvariantCulture);

    /// <summary>Wraps the text in a rich-text colour tag of the colour's red, green and blue; alpha is not used.</summary>
    public static string ToRickTextColor(this string source, Color color) =>
        string.Format(CultureInfo.InvariantCulture, "<color=#{0:X2}{1:X2}{2:X2}>{3}</color>",
            (int)(color.R * 255f), (int)(color.G * 255f), (int)(color.B * 255f), source);

    public static string ToRickTextBold(this string source) => "<b>" + source + "</b>";
}
