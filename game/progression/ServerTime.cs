using System.Globalization;

#pragma warning disable IDE1006 // the fields are named as the backend's reply names them

namespace Game.Progression;

/// <summary>The backend clock's reply to "/general/time", every field decimal text, and its stamp form.</summary>
public sealed class ServerTime
{
    public const string StampFormat = "yyyy-MM-dd HH:mm:ss";

    public string year = "";
    public string month = "";
    public string days = "";
    public string hours = "";
    public string minutes = "";
    public string seconds = "";

    /// <summary>The path of the clock on the backend; it asks for no sign-in.</summary>
    public const string Path = "/general/time";

    /// <summary>The reply as a time, or null (and a log line) when a field is not a number of a date.</summary>
    public DateTime? ToDateTime()
    {
        var parts = new[] { year, month, days, hours, minutes, seconds };
        var n = new int[6];
        for (int i = 0; i < 6; i++)
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out n[i])) return Bad();
        try { return new DateTime(n[0], n[1], n[2], n[3], n[4], n[5], DateTimeKind.Utc); }
        catch (ArgumentOutOfRangeException) { return Bad(); }
    }

    DateTime? Bad()
    {
        Log.Warning($"server time: '{year}-{month}-{days} {hours}:{minutes}:{seconds}' is not a time; ignored");
        return null;
    }

    /// <summary>"yyyy-MM-dd HH:mm:ss", the year padded to four digits and the rest to two.</summary>
    public string Stamp() => year.PadLeft(4, '0') + "-" + month.PadLeft(2, '0') + "-" + days.PadLeft(2, '0') + " "
        + hours.PadLeft(2, '0') + ":" + minutes.PadLeft(2, '0') + ":" + seconds.PadLeft(2, '0');

    /// <summary>Reads a finished request: the reply of a 200 without a network error, or null.</summary>
    public static ServerTime? FromReply(WebRequest request)
    {
        if (request.IsNetworkError || request.IsHttpError || request.ResponseCode != 200)
        {
            Log.Warning($"server time: {request.Url} answered {request.ResponseCode} {request.Error}; the last time of this run stands");
            return null;
        }
        var reply = new ServerTime();
        if (!RecordReply.Fill(reply, request.Text)) return null;
        return reply.ToDateTime() is null ? null : reply;
    }

    /// <summary>Parses a stored stamp exactly; null when it is not one.</summary>
    public static DateTime? ParseStamp(string text) =>
        DateTime.TryParseExact(text, StampFormat, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var t) ? t : null;
}
