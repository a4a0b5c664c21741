using System.Globalization;

namespace Tidefang.Game.Framework;

/// <summary>
/// The stored end of the reminder schedule ("NotificationTime") as text: an ISO 8601 time in universal
/// time, which reads back the same whatever the machine's date format or time zone. Older saves kept the
/// local time in the machine's general date format; that form is still read (as local time) so that it
/// can be written again in the new one.
/// </summary>
public static class NotificationTimeText
{
    public static string Format(DateTime utc) => ToUtc(utc).ToString("o", CultureInfo.InvariantCulture);

    /// <summary>
    /// False when the text is no time at all. <paramref name="oldForm"/> tells that it was the older local
    /// form, which the caller should store again in the current one.
    /// </summary>
    public static bool TryRead(string text, out DateTime utc, out bool oldForm)
    {
        utc = default;
        oldForm = false;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim();
        if (DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out DateTime iso)
            && iso.Kind != DateTimeKind.Unspecified)
        {
            utc = ToUtc(iso);
            return true;
        }
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AssumeLocal, out DateTime local))
        {
            utc = local.ToUniversalTime();
            oldForm = true;
            return true;
        }
        return false;
    }

    private static DateTime ToUtc(DateTime t) => t.Kind switch
    {
        DateTimeKind.Utc => t,
        DateTimeKind.Local => t.ToUniversalTime(),
        _ => DateTime.SpecifyKind(t, DateTimeKind.Utc),
    };
}
